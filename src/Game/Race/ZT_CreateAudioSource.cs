using Overtake.Engine.Audio;
using Overtake.Engine.Core;

namespace Overtake.Game.Race;

/// <summary>The factory every sound of the game is made with.</summary>
public static class ZT_CreateAudioSource
{
    /// <summary>
    /// A new source on a child of <paramref name="go"/> named <paramref name="audioName"/>, at the
    /// parent's position. A distance of 0 on both ends plays flat (not placed in space).
    /// </summary>
    public static AudioSource NewAudioSource(SceneObject go, string audioName, float minDistance, float maxDistance,
        float volume, AudioClip? audioClip, bool loop, bool playNow, bool destroyAfterFinished)
    {
        ArgumentNullException.ThrowIfNull(go);
        var holder = new SceneObject(audioName, go.Transform);
        var source = holder.AddComponent<AudioSource>();
        source.minDistance = minDistance;
        source.maxDistance = maxDistance;
        source.spatialBlend = maxDistance > 0f ? 1f : 0f;
        source.volume = volume;
        source.clip = audioClip;
        source.loop = loop;
        source.destroyWhenFinished = destroyAfterFinished;
        if (playNow)
            source.Play();
        return source;
    }
}
