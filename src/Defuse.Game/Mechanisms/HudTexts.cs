using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Fills the HUD's labels from the text table. The table is loaded when the entry is created,
/// which is after the HUD is built, so the labels are filled on the first frame.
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

    protected override void OnFirstFrame()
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

    private static string Lookup(int id) =>
        StringClass.stringDict.TryGetValue(id, out var text) ? text
            : throw new InvalidOperationException($"The text table has no text {id} for the HUD.");
}
