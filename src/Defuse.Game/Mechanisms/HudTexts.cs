using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The HUD's labels: the title and the hint show their texts of the table on their own; this
/// fills the level line when the HUD is created (the entry, created first, has loaded the table)
/// and changes the hint when the bomb is defused.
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
        if (Level != null) Level.Content = Lookup(LevelId) + " " + LevelNumber;
    }

    /// <summary>The bomb on the table is safe: the hint line says so, with a little bounce.</summary>
    public void ShowDefused()
    {
        if (Hint == null) return;
        Hint.Content = Lookup(DefusedId);
        Hint.Color = Theme.Mint;
        var plate = Hint.Transform.Parent ?? Hint.Transform;
        plate.PunchScale(new Vector3(0.15f), 0.5f, 6);
    }

    private static string Lookup(int id) => StringClass.Get(id);
}
