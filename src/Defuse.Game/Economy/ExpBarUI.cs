using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The experience bar: fills from the left with the experience gathered, and gives way to the level-up button once full.</summary>
public sealed class ExpBarUI : Behaviour
{
    public Image? fill;

    private Action<int, float>? onLevel;

    protected override void OnCreated()
    {
        fill = SceneObject.GetComponent<Image>() ?? throw new InvalidOperationException("ExpBarUI needs an image on its own object.");
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        onLevel = UpdateLevel;
        LevelManager.BindEvent(onLevel);
    }

    private void UpdateLevel(int level, float fraction)
    {
        fill!.FillAmount = fraction;
        SceneObject.SetActive(fraction < 1);
    }
}
