/*
 * Tests the stand-alone consent screen and the privacy screen against a small test world rather
 * than the whole start-up flow. The constructor gives each test an empty in-memory store and
 * registers a scene named After, and reaching that scene is the sign that the controller has moved
 * on. Open builds the consent scene and steps one frame, so stored values have to be written
 * before it is called. Answers are then checked in two places, the stored keys and the current
 * mediation service.
 */
using System.Text.RegularExpressions;
using Overtake.Engine.App;
using Overtake.Engine.Core;
using Overtake.Engine.Scenes;
using Overtake.Engine.Storage;
using Overtake.Engine.UI;
using Overtake.Game.Progress;
using Overtake.Game.Startup;
using Overtake.Platform.Ads;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Startup;

public sealed partial class ConsentControllerTests : IDisposable
{
    private readonly TestWorld _world = new();

    public ConsentControllerTests()
    {
        // xUnit makes a new instance for each test, so no answer stored by one test is seen by
        // another.
        Prefs.Use(PrefsStore.InMemory());
        _world.Host.Scenes.Register("After", 3, static _ => new SceneObject("After Marker"));
    }

    public void Dispose() => _world.Dispose();

    private ConsentController Open(bool withWindow = true)
    {
        ConsentController controller = null!;
        // The controller is assigned inside the scene's build callback, and its fields are set
        // there so that they are in place before the first step.
        _world.LoadScene("Consent Scene", _ =>
        {
            controller = new SceneObject("Consent").AddComponent<ConsentController>();
            controller.sceneNameToLoad = "After";
            if (withWindow)
                controller.ConsentWindow = new SceneObject("Window");
        });
        _world.Step();
        return controller;
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void Any_nonzero_stored_answer_counts_as_answered(int stored, bool asks)
    {
        StoredKeys.ConsentDisplayed.Write(stored);
        var controller = Open();
        _world.Step(3);
        // Both directions are checked at once: with 2 stored, asks is false and After must be
        // active; with 0 stored, it must not be.
        Assert.Equal(!asks, SceneManager.ActiveSceneName == "After");
        if (asks)
            Assert.True(controller.ConsentWindow!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 1, "false")]
    [InlineData(false, 0, "true")]
    public void An_answer_is_stored_and_the_next_scene_loads(bool accept, int consent, string doNotSell)
    {
        var controller = Open();
        if (accept)
            controller.SetConsentAccept();
        else
            controller.SetConsentDecline();
        Assert.True(_world.RunUntil(() => SceneManager.ActiveSceneName == "After", 1f));
        // The tuple order is ad consent, displayed flag, Varnel consent; declining gives (0, 1,
        // 0), so a refusal still counts as answered.
        Assert.Equal((consent, 1, consent), (StoredKeys.AdConsent.Read(), StoredKeys.ConsentDisplayed.Read(), StoredKeys.VarnelConsent.Read()));
        Assert.Equal(accept, MediationService.Current.Consent);
        Assert.Equal(doNotSell, MediationService.Current.MetaData["do_not_sell"]);
    }

    [Fact]
    public void An_answer_without_a_window_still_goes_on()
    {
        var controller = Open(withWindow: false);
        controller.SetConsentAccept();
        Assert.True(_world.RunUntil(() => SceneManager.ActiveSceneName == "After", 1f));
    }

    [Fact]
    public void Generated_user_ids_are_five_letters_a_dash_and_ten_digits()
    {
        var ids = Enumerable.Range(0, 200).Select(_ => ConsentController.GenerateUserId()).ToList();
        Assert.All(ids, id => Assert.Matches(UserId(), id));
        // At least 191 of the 200 must differ, which leaves room for up to nine chance repeats.
        Assert.True(ids.Distinct().Count() > 190);
        // The 200 ids hold 1,000 letters, so if the whole alphabet is drawn evenly, missing both a
        // and z is practically impossible.
        Assert.Contains(ids, id => id.Contains('z', StringComparison.Ordinal) || id.Contains('a', StringComparison.Ordinal));
    }

    [Fact]
    public void The_privacy_screen_opens_the_policy_and_opting_out_tells_the_ad_layer()
    {
        var links = new ScriptedLinks();
        _world.Host.AddSystem(new AppSystem(new ScriptedReachability(), links));
        PrivacyPolicy policy = null!;
        _world.LoadScene("Privacy", _ =>
        {
            policy = new SceneObject("Privacy").AddComponent<PrivacyPolicy>();
            policy.ConsentStatus = new SceneObject("Status").AddComponent<Text>();
            policy._PolicyUrl = "https://overtake.example/privacy";
        });
        // Written before the first step, so the screen starts with 0 in the store; its text still
        // reads CONSENTED until OptOutFromAds is called.
        StoredKeys.AdConsent.Write(0);
        _world.Step();
        Assert.Equal("CONSENT STATUS: CONSENTED", policy.ConsentStatus!.text);

        policy.OpenPolicy();
        policy.OptOutFromAds();

        Assert.Equal("https://overtake.example/privacy", Assert.Single(links.Opened).AbsoluteUri);
        Assert.Equal("CONSENT STATUS: UNCONSENTED", policy.ConsentStatus.text);
        Assert.False(MediationService.Current.Consent);
        Assert.Equal("true", MediationService.Current.MetaData["do_not_sell"]);
        Assert.Equal(0, StoredKeys.AdConsent.Read());

        // A file address must not reach the link opener, so the list still holds just the one web
        // link.
        policy._PolicyUrl = "file:///etc/passwd";
        policy.OpenPolicy();
        Assert.Single(links.Opened);
    }

    [GeneratedRegex("^[a-z]{5}-[0-9]{10}$")]
    private static partial Regex UserId();

    /// <summary>
    /// Records the links instead of opening a browser.
    /// </summary>
    private sealed class ScriptedLinks : ILinkOpener
    {
        public List<Uri> Opened { get; } = [];

        public void Open(Uri link) => Opened.Add(link);
    }
}
