using Defuse.Engine;

namespace Defuse.Game;

/// <summary>A printed instruction on a housing: a text of the table on the 3D label beside it, in capitals.</summary>
public sealed class HousingLabel : Behaviour
{
    public int textId;

    protected override void OnCreated()
    {
        var label = GetComponent<TextMesh>() ?? throw new InvalidOperationException($"'{Name}' prints text {textId} but has no 3D label.");
        label.Text = StringClass.Get(textId).ToUpperInvariant();
    }
}
