namespace Defuse.Game;

/// <summary>A second mission offer, the same as <see cref="HomeTaskPanel"/>. Nothing in the game opens it.</summary>
public sealed class HomeIOTaskPanel : MissionOfferPanel
{
}
