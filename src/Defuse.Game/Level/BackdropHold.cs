using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// While a pop-up dims the whole screen, the people of the room (and of the level) hold still behind
/// it, and move on where they were when it goes. Under the dark veil their motion is barely seen,
/// but every moving limb costs the frame the room drawn again around it and the shadows it casts,
/// which the pop-up's own animation then waits for.
/// </summary>
public sealed class BackdropHold : LBehaviour
{
    /// <summary>
    /// A veil at least this opaque holds the room still: the dark dimmers of the pop-ups and the video.
    /// The result panel's veil is lighter and its people cheer on; so is the light dimmer of a lesson or
    /// menu shown in the middle of play.
    /// </summary>
    public const float HoldAlpha = 0.7f;

    public ManAnimatorController? people;
    private ScreenDimmer[] dimmers = [];
    private bool holding;

    /// <summary>Whether the people are held still now.</summary>
    public bool Holding => holding;

    protected override void Init()
    {
        base.Init();
        var ui = UIManager._instance ?? throw new InvalidOperationException("The panel registry is not built.");
        var found = new List<ScreenDimmer>();
        foreach (var panel in ui.panel_dict.Values)
            found.AddRange(panel.SceneObject.GetComponentsInChildren<ScreenDimmer>(includeInactive: true));
        dimmers = found.ToArray();
    }

    protected override void OnLateUpdate()
    {
        var covered = false;
        for (var i = 0; i < dimmers.Length && !covered; i++) covered = dimmers[i].Covers(HoldAlpha);
        if (covered == holding) return;
        holding = covered;
        if (people == null) return;
        var speed = covered ? 0f : 1f;
        Set(people.characters, speed);
        Set(people.levelCharacters, speed);
    }

    private static void Set(CharacterBehaviour[] characters, float speed)
    {
        foreach (var c in characters)
            if (c != null && c.anim != null) c.anim.Speed = speed;
    }
}
