using System.Runtime.CompilerServices;

namespace Defuse.Game;

/// <summary>Placeholder bodies while the loop's parts are built side by side; none may remain when they are merged.</summary>
internal static class Skeleton
{
    public static NotImplementedException Todo([CallerFilePath] string file = "", [CallerMemberName] string member = "") =>
        new($"{Path.GetFileNameWithoutExtension(file)}.{member} is not built yet.");
}
