using System.Numerics;
using Raylib_cs;

namespace Defuse.Desktop;

/// <summary>Finds the texture (and the part of it, as offset and scale of UVs) a material names.</summary>
internal interface ITextureSource
{
    bool TryGet(string name, out Texture2D texture, out Vector4 uvRect);

    /// <summary>Whether the name is a camera's render texture, whose pixels may change every frame.</summary>
    bool IsRenderTarget(string name);
}
