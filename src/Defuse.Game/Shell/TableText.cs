using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Shows a text of the table on the label beside it, from the label's creation on. The entry is
/// created before everything else in the scene and has loaded the table by then; an id the table
/// lacks stops the game naming the id.
/// </summary>
public sealed class TableText : Behaviour
{
    public int textId;

    protected override void OnCreated()
    {
        var text = GetComponent<Text>() ?? throw new InvalidOperationException($"'{Name}' shows text {textId} but has no label.");
        text.Content = StringClass.Get(textId);
    }
}
