using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>One flat flying coin: along a quadratic curve, later siblings a little faster, then a pop and a fade.</summary>
public sealed class CoinTween : Behaviour
{
    public float timer = 1;
    public Vector3 startPos;
    public Vector3 endPos;
    public Vector3 targetPos;
    public int index;
    public Image? image;
    public Action? returnAction;

    // The pop and the fade at the landing are made at the first landing and played again at every later one.
    private Tween? pop;
    private Tween? fade;
    private Action? hide;

    protected override void OnCreated()
    {
        index = Transform.Parent == null ? 0 : IndexAmongSiblings();
        image = SceneObject.GetComponent<Image>();
    }

    private int IndexAmongSiblings()
    {
        var siblings = Transform.Parent!.Children;
        for (var i = 0; i < siblings.Count; i++) if (siblings[i] == Transform) return i;
        return 0;
    }

    public void Move(Vector3 start, Vector3 end, Vector3 target, Action returnAction)
    {
        SceneObject.KillTweens();
        SceneObject.SetActive(true);
        image ??= SceneObject.GetComponent<Image>();
        this.returnAction = returnAction;
        if (image != null) image.Color = Color.White;
        Transform.LocalScale = Vector3.One;
        startPos = start;
        endPos = end;
        targetPos = target;
        Transform.Position = start;
        timer = 0;
    }

    protected override void OnUpdate()
    {
        if (timer >= 1) return;
        Transform.Position = QuorKit.GetBezierPos(timer, startPos, endPos, targetPos);
        timer = Math.Clamp(timer + Host.Time.DeltaTime * (1 + 0.1f * index), 0, 1);
        if (timer < 1) return;
        Transform.Position = targetPos;
        returnAction?.Invoke();
        // From full size and opaque white (Move sets both), every landing alike.
        if (pop == null) pop = Transform.ScaleTo(2, 0.3f);
        else pop.Restart();
        if (image == null)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (fade == null) fade = image.ColorTo(Color.White.WithAlpha(0), 0.3f).OnComplete(hide ??= () => SceneObject.SetActive(false));
        else fade.Restart();
    }
}
