using System.Numerics;
using Raylib_cs;

namespace Defuse.Desktop;

/// <summary>Finds the texture (and the part of it, as offset and scale of UVs) a material names.</summary>
internal interface ITextureSource
{
    bool TryGet(string name, out Texture2D texture, out Vector4 uvRect);
}
