using System.Collections;

namespace Defuse.Game;

/// <summary>The text levels' hint pop-up.</summary>
public sealed partial class AutoPlayer
{
    private const string TextHintName = nameof(TextHintPanel);

    // The player reads the bomb, not the riddle: an open hint pop-up only keeps the bomb waiting, so
    // its close cross is pressed as soon as the card has grown in.
    private IEnumerator? TextHintStep() =>
        Shown(TextHintName) is { } hint ? PressWhenReady(hint.Find("Back/CloseBtn"), 0) : null;
}
