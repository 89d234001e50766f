/*
 * Checks texts against a word list in a temporary content folder that has no scenes. The
 * constructor installs the channel and stores each answer as "ok,contains"; a test then writes the
 * list, or leaves it out, before its first Check. The list must therefore be read after the
 * install, not during it.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Sdk.Desktop;
using ThumbPatrol.Game.Sdk.Bridge;
using ThumbPatrol.Game.Sdk.Facade;
using ThumbPatrol.Game.Tests.Flow;

namespace ThumbPatrol.Game.Tests.Sdk;

/// <summary>The desktop channel's blocked-word check over a word list of the test's own.</summary>
[Collection(SdkState.Name)]
public sealed class DesktopWordListTests : IDisposable
{
    private readonly TempDirectory _content = new();
    private readonly SdkWorld _sdk;
    private readonly List<string> _answers = new();

    public DesktopWordListTests()
    {
        Directory.CreateDirectory(Path.Combine(_content.Path, "scenes"));
        File.WriteAllText(Path.Combine(_content.Path, "build.json"), """{ "scenes": [] }""");
        _sdk = new SdkWorld(_content.Path);
        DesktopChannel.Install(_sdk.World);
        VunoSDKCallback.InitCallback();
        VunoSDKInterface.Instance.OnBlockedWordsResult = (ok, contains) => _answers.Add($"{ok},{contains}");
    }

    public void Dispose()
    {
        _sdk.Dispose();
        _content.Dispose();
    }

    private void WriteWords(string json)
    {
        string folder = Directory.CreateDirectory(Path.Combine(_content.Path, "resources", "Quib")).FullName;
        File.WriteAllText(Path.Combine(folder, "QuibMaskWordData.json"), json);
    }

    /// <summary>
    /// The answer is delivered in a frame, so one runs before the caller looks at _answers.
    /// </summary>
    private void Check(string words)
    {
        SDKManager.Instance.getBlockedWords(words);
        _sdk.Frame();
    }

    /// <summary>
    /// The word is found inside a longer one and in any case: "fool's" and "FOOL" both match
    /// "fool". An empty text is a valid check that finds nothing.
    /// </summary>
    [Theory]
    [InlineData("a fool's name", "True,True")]
    [InlineData("FOOL", "True,True")]
    [InlineData("Patrol", "True,False")]
    [InlineData("", "True,False")]
    public void A_text_holding_a_listed_word_is_reported(string text, string expected)
    {
        // The blank entry matters: every string contains the empty string, so without skipping it
        // "Patrol" would be reported as well.
        WriteWords("""{ "dataArray": [ { "field": "fool" }, { "field": "" }, { "field": "cheat" } ] }""");

        Check(text);

        Assert.Equal(new[] { expected }, _answers);
    }

    /// <summary>
    /// The three cases are no file at all, text that is not JSON, and JSON without the dataArray
    /// list.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    [InlineData("""{ "words": [] }""")]
    public void Without_a_readable_list_the_check_fails_with_one_error_line(string? json)
    {
        if (json is not null)
            WriteWords(json);

        Check("fool");
        Check("again");

        Assert.Equal(new[] { "False,False", "False,False" }, _answers);
        // Both checks are answered as failed, but the cause is logged only once.
        Assert.Single(_sdk.Log.Errors);
    }
}
