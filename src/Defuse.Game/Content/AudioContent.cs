using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Authored content of the sound and vibration part: the players with their clips under the
/// controllers, the switch buttons' sprites, and the two round switches the start screen places.
/// </summary>
public static class AudioContent
{
    public const string RoundButtonSprite = "Audio/RoundButton";
    public const string SoundOnSprite = "Audio/SoundOn";
    public const string SoundOffSprite = "Audio/SoundOff";
    public const string VibrateOnSprite = "Audio/VibrateOn";
    public const string VibrateOffSprite = "Audio/VibrateOff";

    /// <summary>The switches' size in reference units; their marks take the upper part of the face, above its lip.</summary>
    public static readonly Vector2 SwitchSize = new(112, 112);

    public static void Register(GameHost host)
    {
        var s = host.Sprites;
        s.Add(RoundButton());
        s.Add(Speaker(SoundOnSprite, off: false));
        s.Add(Speaker(SoundOffSprite, off: true));
        s.Add(Phone(VibrateOnSprite, off: false));
        s.Add(Phone(VibrateOffSprite, off: true));
    }

    public static void BuildPanels(GameHost host, SceneObject ui) { }

    /// <summary>The sound and vibration switches under <paramref name="parent"/> (the start screen's settings), returned as (sound, vibration).</summary>
    public static (Transform Sound, Transform Vibrate) BuildSoundButtons(GameHost host, SceneObject parent)
    {
        var (sound, soundFace, soundOn, soundOff) = Switch(parent, "SoundBtn", SoundOnSprite, SoundOffSprite);
        var s = sound.SceneObject.AddComponent<SoundBtnUI>();
        s.btn = sound;
        s.btnImg = soundFace;
        s.soundOn = soundOn;
        s.soundOff = soundOff;

        var (vibrate, vibrateFace, vibrateOn, vibrateOff) = Switch(parent, "VibrateBtn", VibrateOnSprite, VibrateOffSprite);
        var v = vibrate.SceneObject.AddComponent<VibratorBtnUI>();
        v.btn = vibrate;
        v.btnImg = vibrateFace;
        v.vibratorOn = vibrateOn;
        v.vibratorOff = vibrateOff;
        return (sound.Transform, vibrate.Transform);
    }

    /// <summary>"SFXManager", "BGMManager" and "AudioManager" under the controllers, in that order: the players exist before the setting sets their volume.</summary>
    public static void BuildManagers(GameHost host, SceneObject controllers)
    {
        var sfxObject = controllers.AddChild("SFXManager");
        sfxObject.AddComponent<AudioSource>();
        var sfx = sfxObject.AddComponent<SFXManager>();
        sfx.clip_list.AddRange(GameSounds.Effects);

        var bgmObject = controllers.AddChild("BGMManager");
        bgmObject.AddComponent<AudioSource>();
        var bgm = bgmObject.AddComponent<BGMManager>();
        bgm.bgm_clip_list.Add(GameSounds.MusicLoop);

        var manager = controllers.AddChild("AudioManager").AddComponent<AudioManager>();
        manager.sfxManager = sfx;
        manager.bgmManager = bgm;
    }

    /// <summary>Puts the statics of this part of the game back to a fresh start (tests run many games in one process).</summary>
    internal static void ResetStatics()
    {
        SFXManager.Instance = null;
        BGMManager.Instance = null;
        AudioManager.ResetStatics();
        VibratorManager.ResetStatics();
    }

    // ---- the switches ----

    private static (Button Button, Image Face, Image On, Image Off) Switch(SceneObject parent, string name, string onSprite, string offSprite)
    {
        var o = Kit.Box(parent, name, Spot.Centre(), SwitchSize);
        var face = Kit.Picture(o, RoundButtonSprite);
        // The face takes the pointer; the marks on it pass their presses up.
        face.RaycastTarget = true;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressedScale = Theme.PressedScale;
        var markSize = SwitchSize * 0.7f;
        var lift = SwitchSize.Y * Theme.ButtonLip / 2;
        var on = Kit.Icon(Kit.Box(o, "On", Spot.Centre(0, lift), markSize), onSprite);
        var off = Kit.Icon(Kit.Box(o, "Off", Spot.Centre(0, lift), markSize), offSprite);
        // Until the switch reads the setting on its first frame it shows "on", the first start's state.
        off.SceneObject.SetActive(false);
        return (button, face, on, off);
    }

    // ---- sprites ----

    /// <summary>A round navy button on its darker lip, like the close button's shape, with a soft gloss.</summary>
    private static Sprite RoundButton()
    {
        const float c = 0.5f, cy = 0.47f;
        var o = Theme.ShapeOutline;
        return new Sprite(RoundButtonSprite, (int)SwitchSize.X, (int)SwitchSize.Y,
            VectorShape.Circle(c, c, 0.5f, Theme.Ink),
            VectorShape.Circle(c, c, 0.5f - o, Theme.Navy),
            VectorShape.Circle(c, cy, 0.5f - o - 0.03f, Paint.Linear(Lighten(Theme.NavyLight, 0.25f), Theme.NavyLight, new Vector2(0.5f, 0.1f), new Vector2(0.5f, 0.85f))),
            VectorShape.Ellipse(c, 0.22f, 0.24f, 0.09f, Theme.White.WithAlpha(0.22f)));
    }

    /// <summary>A white speaker with sound waves, or with a red cross where the waves were.</summary>
    private static Sprite Speaker(string name, bool off)
    {
        Vector2[] body = [new(0.16f, 0.38f), new(0.32f, 0.38f), new(0.52f, 0.2f), new(0.52f, 0.8f), new(0.32f, 0.62f), new(0.16f, 0.62f)];
        var shapes = new List<VectorShape>
        {
            VectorShape.Polyline(Theme.Ink, 0.09f, [.. body, body[0], body[1]]),
            VectorShape.Polygon(Theme.White, body),
        };
        if (off) shapes.AddRange(Cross(0.75f, 0.5f, 0.12f));
        else
            foreach (var r in new[] { 0.14f, 0.27f })
            {
                shapes.Add(VectorShape.Arc(0.55f, 0.5f, r, -42, 84, Theme.Ink, 0.11f));
                shapes.Add(VectorShape.Arc(0.55f, 0.5f, r, -40, 80, Theme.White, 0.065f));
            }
        return new Sprite(name, 128, 128, shapes.ToArray());
    }

    /// <summary>A white phone buzzing between two pairs of arcs, or still with a red slash across it.</summary>
    private static Sprite Phone(string name, bool off)
    {
        var shapes = new List<VectorShape>
        {
            VectorShape.RoundRect(0.34f, 0.16f, 0.32f, 0.68f, 0.07f, Theme.Ink),
            VectorShape.RoundRect(0.375f, 0.195f, 0.25f, 0.61f, 0.05f, Theme.White),
            VectorShape.RoundRect(0.41f, 0.26f, 0.18f, 0.4f, 0.02f, Theme.NavyLight),
            VectorShape.Circle(0.5f, 0.73f, 0.035f, Theme.NavyLight),
        };
        if (off)
        {
            shapes.Add(VectorShape.Polyline(Theme.Ink, 0.15f, new Vector2(0.2f, 0.2f), new Vector2(0.8f, 0.8f)));
            shapes.Add(VectorShape.Polyline(Theme.Red, 0.08f, new Vector2(0.2f, 0.2f), new Vector2(0.8f, 0.8f)));
        }
        else
            foreach (var r in new[] { 0.25f, 0.37f })
                foreach (var centre in new[] { 0f, 180f })
                {
                    shapes.Add(VectorShape.Arc(0.5f, 0.5f, r, centre - 22, 44, Theme.Ink, 0.1f));
                    shapes.Add(VectorShape.Arc(0.5f, 0.5f, r, centre - 20, 40, Theme.White, 0.055f));
                }
        return new Sprite(name, 128, 128, shapes.ToArray());
    }

    private static IEnumerable<VectorShape> Cross(float cx, float cy, float arm)
    {
        Vector2 a = new(cx - arm, cy - arm), b = new(cx + arm, cy + arm), c = new(cx + arm, cy - arm), d = new(cx - arm, cy + arm);
        yield return VectorShape.Polyline(Theme.Ink, 0.13f, a, b);
        yield return VectorShape.Polyline(Theme.Ink, 0.13f, c, d);
        yield return VectorShape.Polyline(Theme.Red, 0.07f, a, b);
        yield return VectorShape.Polyline(Theme.Red, 0.07f, c, d);
    }

    private static Color Lighten(Color c, float by) =>
        new(c.R + (1 - c.R) * by, c.G + (1 - c.G) * by, c.B + (1 - c.B) * by, c.A);
}
