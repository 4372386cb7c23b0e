namespace Defuse.Game;

/// <summary>One collected bomb in 3D, with the button that puts it on the table and blows it up once more.</summary>
public sealed class CollectBombDetailPanel : UIPanel
{
    public BombBehaviour? bomb;

    public void Show(BombBehaviour bomb)
    {
        this.bomb = bomb;
        Show();
        Hide();
    }
}
