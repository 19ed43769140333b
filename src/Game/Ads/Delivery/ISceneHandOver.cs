namespace Overtake.Game.Ads.Delivery;

/// <summary>The first scene's hand-over to the next scene, which loads it once.</summary>
public interface ISceneHandOver
{
    void LoadNextScene();
}
