using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Fills the HUD's labels from the text table when the HUD is created: the entry, created before
/// "[UI]", has loaded the table by then.
/// </summary>
public sealed class HudTexts : Behaviour
{
    public const int TitleId = 6;
    public const int HintId = 7;
    public const int DefusedId = 8;
    public const int LevelId = 9;

    public Text? Title { get; set; }
    public Text? Level { get; set; }
    public Text? Hint { get; set; }
    public int LevelNumber { get; set; } = 1;

    protected override void OnCreated()
    {
        if (Title != null) Title.Content = Lookup(TitleId);
        if (Level != null) Level.Content = Lookup(LevelId) + " " + LevelNumber;
        if (Hint != null) Hint.Content = Lookup(HintId);
    }

    /// <summary>The bomb on the table is safe: the hint line says so, with a little bounce.</summary>
    public void ShowDefused()
    {
        if (Hint == null) return;
        Hint.Content = Lookup(DefusedId);
        Hint.Color = Color.FromHex(0x8DFF8A);
        var plate = Hint.Transform.Parent ?? Hint.Transform;
        plate.PunchScale(new Vector3(0.15f), 0.5f, 6);
    }

    private static string Lookup(int id) => StringClass.Get(id);
}
