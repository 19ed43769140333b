namespace Overtake.Engine.App;

/// <summary>Hands an http or https address to the desktop's browser.</summary>
public interface ILinkOpener
{
    void Open(Uri link);
}
