/*
 * Exercises TweenAnimation, the component that holds a tween's description and plays it on
 * activation, on Play or by id through host.Tweens. Settings are assigned after the component is
 * added, so a test that relies on PlayOnActivate has to activate the object afterwards. Each test
 * has its own GameHost, whose steps are the only thing that moves time.
 */
using System.Numerics;

namespace Defuse.Engine.Tests.Tweening;

public class TweenAnimationTests
{
    private readonly GameHost host = new();

    [Fact]
    public void RestartByIdReplaysAnAuthoredShakeFromItsRestingPlace()
    {
        var cam = host.Scene.Create("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0, 5, -8);
        var shake = cam.AddComponent<TweenAnimation>();
        shake.Id = "CameraShake";
        shake.Kind = TweenKind.ShakePosition;
        shake.Duration = 0.5f;
        shake.Strength = 0.3f;

        // PlayOnActivate was not set, so the shake is known by its id but must not move the camera
        // until it is restarted.
        host.Step(5);
        Assert.Equal(new Vector3(0, 5, -8), cam.Transform.LocalPosition);

        Assert.Equal(1, host.Tweens.Restart("CameraShake"));
        host.Step(7);
        Assert.NotEqual(new Vector3(0, 5, -8), cam.Transform.LocalPosition);
        // Again mid-shake: it starts over from the resting place, not from the shaken one.
        host.Tweens.Restart("CameraShake");
        // Checked with no step in between: Restart itself puts the resting position back. If it
        // took the shaken position as the new start, the camera would drift with each restart.
        Assert.Equal(new Vector3(0, 5, -8), cam.Transform.LocalPosition);
        host.StepSeconds(0.5f);
        Assert.Equal(new Vector3(0, 5, -8), cam.Transform.LocalPosition);
        Assert.False(shake.IsPlaying);

        // After it has ended it can be restarted again.
        host.Tweens.Restart("CameraShake");
        host.Step(3);
        Assert.True(shake.IsPlaying);
    }

    [Fact]
    public void AFactoryAnimationPlaysOnActivationAndReplaysFromItsStart()
    {
        var mask = host.Scene.Create("WrongRedMask", ui: true);
        var img = mask.AddComponent<Image>();
        img.Alpha = 0f;
        // Deactivated before the component is added, so the id, the flag and the factory are all
        // in place when activation reads them.
        mask.SetActive(false);
        var anim = mask.AddComponent<TweenAnimation>();
        anim.Id = "WrongRedMask";
        anim.PlayOnActivate = true;
        // Two yoyo passes of 0.2 s each: alpha reaches 0.6 at 0.2 s and is back at 0 at 0.4 s.
        anim.Factory = () => img.FadeTo(0.6f, 0.2f).SetLoops(2, LoopType.Yoyo);

        // Inactive: not registered, so restarting by id finds nothing.
        Assert.Equal(0, host.Tweens.Restart("WrongRedMask"));
        mask.SetActive(true);
        var played = anim.Tween;
        Assert.NotNull(played);
        host.StepSeconds(0.2f);
        Assert.Equal(0.6f, img.Alpha, 5);
        host.StepSeconds(0.2f);
        Assert.Equal(0f, img.Alpha);

        Assert.Equal(1, host.Tweens.Restart("WrongRedMask"));
        host.StepSeconds(0.2f);
        Assert.Equal(0.6f, img.Alpha, 5);
        // The replay is the tween the activation built, started over, not a second one beside it.
        Assert.Same(played, anim.Tween);
        Assert.Equal(1, host.Tweens.ActiveCount);
        Assert.Equal("WrongRedMask", anim.Tween!.Id);
    }

    [Fact]
    public void DescribedAnimationUsesItsSettings()
    {
        var o = host.Scene.Create("coin");
        var anim = o.AddComponent<TweenAnimation>();
        anim.Kind = TweenKind.LocalMove;
        anim.EndValue = new Vector3(0, 2, 0);
        anim.Duration = 0.5f;
        anim.Ease = Ease.Linear;
        anim.Delay = 0.25f;
        anim.Relative = true;
        o.Transform.LocalPosition = new Vector3(1, 1, 1);
        anim.Play();
        // Of the first 0.5 s, 0.25 s is delay and 0.25 s is half the linear move, so y is 1 + 2 /
        // 2 = 2. The end value is an offset from the start, which makes the final y 3.
        host.StepSeconds(0.5f);
        Assert.Equal(new Vector3(1, 2, 1), o.Transform.LocalPosition);
        host.StepSeconds(0.25f);
        Assert.Equal(new Vector3(1, 3, 1), o.Transform.LocalPosition);
    }

    [Fact]
    public void KillByIdStopsAnAuthoredAnimation()
    {
        var o = host.Scene.Create("spin");
        var anim = o.AddComponent<TweenAnimation>();
        anim.Id = "Spin";
        anim.Kind = TweenKind.Scale;
        anim.EndValue = new Vector3(3f);
        anim.Loops = -1;
        anim.PlayOnActivate = true;
        // The object was already active when the flag was set; switching it off and on gives an
        // activation that sees the flag.
        o.SetActive(false);
        o.SetActive(true);
        host.Step(10);
        Assert.True(host.Tweens.IsTweening("Spin"));
        Assert.Equal(1, host.Tweens.Kill("Spin"));
        Assert.False(anim.IsPlaying);
        var s = o.Transform.LocalScale;
        // The loops are endless, so only the kill can explain a scale that stays the same.
        host.Step(10);
        Assert.Equal(s, o.Transform.LocalScale);
    }

    [Fact]
    public void ADescriptionThatNeedsAMissingComponentFailsNamingTheObject()
    {
        var o = host.Scene.Create("NoGraphic");
        var anim = o.AddComponent<TweenAnimation>();
        anim.Kind = TweenKind.Fade;
        // The object has no graphic to fade. The error comes out of Play itself, not out of a
        // later update.
        var e = Assert.Throws<InvalidOperationException>(anim.Play);
        Assert.Contains("'NoGraphic'", e.Message);
        Assert.Contains("Graphic", e.Message);
    }
}
