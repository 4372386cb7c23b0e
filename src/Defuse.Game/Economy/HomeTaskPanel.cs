namespace Defuse.Game;

/// <summary>The mission offer that the home base's countdown opens.</summary>
public sealed class HomeTaskPanel : MissionOfferPanel
{
}
