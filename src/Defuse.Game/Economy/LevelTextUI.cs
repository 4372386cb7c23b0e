using Defuse.Engine;

namespace Defuse.Game;

/// <summary>"LEVEL 3": the player's level, shown while the bar is not yet full.</summary>
public sealed class LevelTextUI : Behaviour
{
    public Text? text;

    private Action<int, float>? onLevel;
    private int shownLevel = -1;

    protected override void OnCreated()
    {
        text = SceneObject.GetComponent<Text>() ?? throw new InvalidOperationException("LevelTextUI needs a text on its own object.");
        onLevel = UpdateLevel;
        LevelManager.BindEvent(onLevel);
    }

    private void UpdateLevel(int level, float fraction)
    {
        // The text is made again only when the level changes.
        if (level != shownLevel)
        {
            shownLevel = level;
            text!.Content = "LEVEL " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        SceneObject.SetActive(fraction < 1);
    }
}
