using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The panel shown when a new kind of bomb enters the collection: it shows nothing and goes straight on.</summary>
public sealed class UnLockBombPanel : UIPanel
{
    public void Show(Template bomb, Action? returnAction) => returnAction?.Invoke();
}
