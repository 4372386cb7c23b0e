using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// A key switch: a click turns the key a quarter and puts its red lamp out for a green one. It opens
/// nothing and never reports: a bomb carries it as a decoy (authored id -1), so it is never counted.
/// </summary>
public sealed class KeyRotaBehaviour : ObjectBehaviour
{
    public static readonly Vector3 Turned = new(0, 0, 90);
    public const float TurnSeconds = 0.3f;

    public Transform? key;
    public Transform? red;
    public Transform? green;

    /// <summary>The key has been turned; further presses do nothing.</summary>
    public bool turned;

    protected override void OnCreated() => green?.SceneObject.SetActive(false);

    public override void OnClick()
    {
        if (!GameController.gaming || turned) return;
        var k = key ?? throw new InvalidOperationException($"Key switch '{Name}' has no key.");
        turned = true;
        k.LocalRotateTo(Turned, TurnSeconds).OnComplete(() =>
        {
            if (red == null) return;
            var lamp = red;
            lamp.LocalRotateTo(Turned, TurnSeconds).OnComplete(() =>
            {
                lamp.SceneObject.SetActive(false);
                green?.SceneObject.SetActive(true);
            });
            // The switch has done all it does.
            Enabled = false;
        });
    }
}
