/*
 * Gives an editor test its own game world. The constructor copies the shipped content into a
 * temporary folder, builds a world over the copy with a fixed seed, step and screen, and hands it
 * to the process-wide SDK host. Open turns a scene of that world into a LevelEditor, and Dispose
 * resets the host before it deletes the folder.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Sdk.Bridge;
using ThumbPatrol.Game.Sdk.Desktop;

namespace ThumbPatrol.Editor.Tests;

/// <summary>A world over a copy of the repository's content, as the program makes it, so an editor may save into it.</summary>
public sealed class EditorWorld : IDisposable
{
    public const float Step = 1f / 60f;

    private readonly TempDirectory _folder = new();

    public EditorWorld()
    {
        Content = Path.Combine(_folder.Path, "content");
        Copy(RepositoryPaths.Content, Content);
        Directory.CreateDirectory(Path.Combine(_folder.Path, "data"));
        World = TestWorld.Builder().ContentAt(Content).WithGame().WithSeed(1).WithStep(Step)
            .WithScreen(540, 960).WithDataFolder(Path.Combine(_folder.Path, "data")).WithLog(Log).Build().World;
        // The host is static, so whatever an earlier test attached is cleared before this world
        // goes in.
        SdkHost.Reset();
        SdkHost.Attach(World);
        DesktopChannel.Install(World, new DesktopChannelOptions());
    }

    public string Content { get; }

    public GameWorld World { get; }

    public MemoryLogSink Log { get; } = new();

    public string SceneFile(string name) => Path.Combine(Content, "scenes", name + ".json");

    public LevelEditor Open(string scene)
    {
        var editor = LevelEditor.Open(World, scene, out string? error);
        Assert.True(editor is not null, error);
        return editor!;
    }

    public void Dispose()
    {
        SdkHost.Reset();
        _folder.Dispose();
    }

    /// <summary>
    /// File.Copy throws if the target file exists, so the destination must start empty.
    /// </summary>
    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.EnumerateFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (string folder in Directory.EnumerateDirectories(from))
            Copy(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}
