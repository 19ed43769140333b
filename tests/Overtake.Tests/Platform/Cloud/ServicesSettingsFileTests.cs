/*
 * Checks how the services settings are read from JSON, field by field. Parse takes the text and a
 * path that is used for reporting, while Load looks for the file in a folder, so the tests of
 * single fields need no disk. Text that is not a JSON object gives the defaults as a whole, but
 * one wrong field loses only itself. Problems are logged with the path, and a missing file is not
 * treated as a problem.
 */
using Overtake.Engine.Diagnostics;
using Overtake.Platform.Cloud;
using Overtake.Tests.Engine.Storage;

namespace Overtake.Tests.Platform.Cloud;

public sealed class ServicesSettingsFileTests
{
    [Fact]
    public void A_complete_file_is_read()
    {
        var s = ServicesSettingsFile.Parse("""
            {
              "remoteConfigUrl": "https://config.example.test/game.json",
              "remoteConfigTimeoutSeconds": 2.5,
              "requireOnline": true,
              "confirmUrl": "http://127.0.0.1:9/204",
              "cloud": { "initLatencySeconds": 7, "failSignIn": true, "appSettings": { "ConsentWindow": false } }
            }
            """, "services.json");

        Assert.Equal("https://config.example.test/game.json", s.RemoteConfigUrl);
        Assert.Equal(2.5f, s.RemoteConfigTimeoutSeconds);
        Assert.True(s.RequireOnline);
        Assert.Equal("http://127.0.0.1:9/204", s.ConfirmUrl);
        Assert.Equal(7f, s.Cloud.InitLatencySeconds);
        Assert.True(s.Cloud.FailSignIn);
        // A field absent from the nested cloud object keeps its default even though its neighbours
        // are set.
        Assert.False(s.Cloud.FailInit);
        Assert.False(s.Cloud.AppSettings["ConsentWindow"]);
    }

    /// <summary>
    /// These are a cut-off object, a list, a number and an empty text; the list and the number are
    /// valid JSON but not objects.
    /// </summary>
    public static TheoryData<string> Malformed => new() { "{ \"requireOnline\": tru", "[]", "42", "" };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Text_that_is_not_a_json_object_is_reported_with_its_path_and_gives_the_defaults(string text)
    {
        using var folder = new TempFolder();
        var path = folder.File(ServicesSettings.FileName);
        File.WriteAllText(path, text);
        using var log = Log.BeginCapture();

        var s = ServicesSettingsFile.Load(folder.Path);

        // This compares by value, so it holds for any instance whose settings equal the defaults.
        Assert.Equal(ServicesSettings.Defaults, s);
        Assert.True(log.Contains(path));
    }

    /// <summary>
    /// Each row pairs one wrong field with a good timeout of 3, so a reader that gave up at the
    /// first error would fail the timeout check. The two addresses are refused for their file and
    /// javascript schemes, the latency for being negative, and the text "false" for not being a
    /// boolean.
    /// </summary>
    public static TheoryData<string, string> WrongFields => new()
    {
        { """{"requireOnline": "yes", "remoteConfigTimeoutSeconds": 3}""", "requireOnline" },
        { """{"confirmUrl": "file:///etc/passwd", "remoteConfigTimeoutSeconds": 3}""", "confirmUrl" },
        { """{"remoteConfigUrl": "javascript:alert(1)", "remoteConfigTimeoutSeconds": 3}""", "remoteConfigUrl" },
        { """{"cloud": {"initLatencySeconds": -1}, "remoteConfigTimeoutSeconds": 3}""", "initLatencySeconds" },
        { """{"cloud": {"appSettings": {"ConsentWindow": "false"}}, "remoteConfigTimeoutSeconds": 3}""", "ConsentWindow" },
    };

    [Theory]
    [MemberData(nameof(WrongFields))]
    public void A_field_of_the_wrong_kind_keeps_its_default_and_the_rest_is_read(string text, string field)
    {
        using var log = Log.BeginCapture();

        var s = ServicesSettingsFile.Parse(text, "/data/services.json");

        Assert.Equal(3f, s.RemoteConfigTimeoutSeconds);
        // These checks hold in every row: a field is either the wrong one, which must fall back,
        // or absent, which gives the same default. No branching by row is needed.
        Assert.False(s.RequireOnline);
        Assert.Null(s.RemoteConfigUrl);
        Assert.Equal(ServicesSettings.DefaultConfirmUrl, s.ConfirmUrl);
        Assert.Equal(new CloudSettings().InitLatencySeconds, s.Cloud.InitLatencySeconds);
        Assert.False(s.Cloud.AppSettings.ContainsKey("ConsentWindow"));
        Assert.True(log.Contains(field) && log.Contains("/data/services.json"));
    }

    [Fact]
    public void No_file_means_the_defaults_quietly()
    {
        using var folder = new TempFolder();
        using var log = Log.BeginCapture();
        Assert.Equal(ServicesSettings.Defaults, ServicesSettingsFile.Load(folder.Path));
        // The empty log sets a missing file apart from a malformed one, which must be reported.
        Assert.Empty(log.Lines);
    }
}
