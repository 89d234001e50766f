/*
 * Walks the projects under each top folder, reads the first namespace line of each source file and
 * compares it with the project folder's name plus the subfolders. Mismatches are gathered and
 * reported together, so one run shows them all.
 */
using System.Text.RegularExpressions;

namespace ThumbPatrol.Tests;

/// <summary>A file's folder is its namespace, so a reader finds a type where its name says.</summary>
public partial class FolderNamespaceTests
{
    [Theory]
    [InlineData("src")]
    [InlineData("tests")]
    [InlineData("bench")]
    [InlineData("tools")]
    public void Every_file_declares_the_namespace_of_its_folder(string top)
    {
        var root = Path.Combine(RepositoryPaths.Root, top);
        // A checkout without this top folder passes.
        if (!Directory.Exists(root))
            return;
        var wrong = new List<string>();
        foreach (var project in Directory.EnumerateFiles(root, "*.csproj", SearchOption.AllDirectories))
        {
            var projectDir = Path.GetDirectoryName(project)!;
            var rootNamespace = Path.GetFileName(projectDir);
            foreach (var file in Directory.EnumerateFiles(projectDir, "*.cs", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(projectDir, Path.GetDirectoryName(file)!);
                // Build output holds generated sources whose namespaces follow other rules.
                if (relative.Split(Path.DirectorySeparatorChar)[0] is "bin" or "obj")
                    continue;
                var declared = NamespaceLine().Match(File.ReadAllText(file));
                // Files with no namespace line, such as top-level programs, are skipped.
                if (!declared.Success)
                    continue;
                // In project folder A.B, a file directly inside expects A.B and one in C/D expects
                // A.B.C.D.
                var expected = relative == "." ? rootNamespace : rootNamespace + "." + relative.Replace(Path.DirectorySeparatorChar, '.');
                if (declared.Groups[1].Value != expected)
                    wrong.Add($"{Path.GetRelativePath(RepositoryPaths.Root, file)}: {declared.Groups[1].Value}, folder says {expected}");
            }
        }
        Assert.True(wrong.Count == 0, string.Join(Environment.NewLine, wrong));
    }

    [GeneratedRegex(@"^namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();
}
