using Overtake.Engine.Audio;
using Overtake.Engine.Core;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;

namespace Overtake.Game.Race.Ui;

/// <summary>Clicks when its button is pressed, also while the game is paused.</summary>
public sealed class ZT_UIButtonSound : Behaviour
{
    public AudioSource? clickSound;

    private Button? _button;

    protected override void OnCreate()
    {
        _button = GetComponent<Button>();
        _button?.onClick.AddListener(PlayClick);
    }

    protected override void OnDestroy() => _button?.onClick.RemoveListener(PlayClick);

    public void PlayClick()
    {
        var camera = Camera.Main;
        var clip = ZT_ZantorProperties.Instance.buttonClickAudioClip;
        // Without a clip the source would never finish, and so never remove itself.
        if (camera is null || clip is null)
            return;
        clickSound = ZT_CreateAudioSource.NewAudioSource(camera.SceneObject, clip.Name, 0f, 0f, 1f, clip,
            loop: false, playNow: true, destroyAfterFinished: true);
        clickSound.ignoreListenerPause = true;
    }
}
