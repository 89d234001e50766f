/*
 * Fills the version into the Info.plist template, parses it into a key-to-element map and compares
 * its entries with the built assembly and the packaging script. Read checks the property list's
 * structure on the way, so the test can look keys up directly.
 */
using System.Xml;
using System.Xml.Linq;
using ThumbPatrol.TestSupport;

namespace ThumbPatrol.Tests;

/// <summary>The macOS bundle's Info.plist, as tools/package.sh fills it in: a well-formed property list that names the program, its icon and its version.</summary>
public class BundleInfoTests
{
    private static Dictionary<string, XElement> Read(string version)
    {
        string text = File.ReadAllText(Path.Combine(RepositoryPaths.Root, "tools", "macos", "Info.plist")).Replace("@VERSION@", version, StringComparison.Ordinal);
        // A property list normally carries a DOCTYPE, which the reader's default setting rejects
        // with an exception; Ignore skips it.
        using var reader = XmlReader.Create(new StringReader(text), new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore });
        var root = XDocument.Load(reader).Root!;
        Assert.Equal("plist", root.Name.LocalName);
        var dict = Assert.Single(root.Elements());
        Assert.Equal("dict", dict.Name.LocalName);
        var items = dict.Elements().ToList();
        // Keys sit at even positions and their values right after, so an odd count would send
        // items[i + 1] past the end below.
        Assert.True(items.Count % 2 == 0, "a dict alternates keys and values");
        var entries = new Dictionary<string, XElement>();
        for (int i = 0; i < items.Count; i += 2)
        {
            Assert.Equal("key", items[i].Name.LocalName);
            Assert.NotEqual("key", items[i + 1].Name.LocalName);
            Assert.True(entries.TryAdd(items[i].Value, items[i + 1]), $"key {items[i].Value} given twice");
        }
        return entries;
    }

    [Fact]
    public void The_bundle_names_the_program_its_icon_and_its_version_and_draws_at_full_resolution()
    {
        var entries = Read(ProductInfo.Version);

        Assert.Equal(typeof(ProductInfo).Assembly.GetName().Name, entries["CFBundleExecutable"].Value);
        Assert.Equal("APPL", entries["CFBundlePackageType"].Value);
        Assert.Matches(@"^[a-z]+(\.[A-Za-z0-9-]+)+$", entries["CFBundleIdentifier"].Value);
        Assert.Equal(ProductInfo.Version, entries["CFBundleShortVersionString"].Value);
        Assert.Equal(ProductInfo.Version, entries["CFBundleVersion"].Value);
        // A property list boolean is an empty element, so the answer is its name, not its text.
        Assert.Equal("true", entries["NSHighResolutionCapable"].Name.LocalName);
        string packageScript = File.ReadAllText(Path.Combine(RepositoryPaths.Root, "tools", "package.sh"));
        Assert.Contains($"{entries["CFBundleIconFile"].Value}.icns", packageScript);
    }
}
