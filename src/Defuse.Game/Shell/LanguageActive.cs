using Defuse.Engine;

namespace Defuse.Game;

/// <summary>Keeps its object only for one system language (a logo with Chinese lettering, say).</summary>
public sealed class LanguageActive : Behaviour
{
    public SystemLanguage language = SystemLanguage.English;

    protected override void OnCreated()
    {
        if (QuorKit.Language != language) SceneObject.SetActive(false);
    }
}
