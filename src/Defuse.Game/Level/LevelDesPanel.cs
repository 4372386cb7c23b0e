namespace Defuse.Game;

/// <summary>The "VS" and "BONUS" banners.</summary>
public sealed class LevelDesPanel : UIPanel
{
    public void ShowVS() => throw Skeleton.Todo();
    public void ShowBonus() => throw Skeleton.Todo();
}
