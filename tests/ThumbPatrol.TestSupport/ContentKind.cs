namespace ThumbPatrol.TestSupport;

/// <summary>Which content folder a test world reads.</summary>
public enum ContentKind
{
    /// <summary>An empty folder of the test's own (scenes, prefabs, resources), written by the test.</summary>
    Temporary,
    /// <summary>The repository's content folder, shared and read-only.</summary>
    Repository,
    /// <summary>The repository's content linked into a folder of the test's own, whose scenes folder holds only the test's scenes.</summary>
    RepositoryWithTestScenes,
    /// <summary>A folder the test names.</summary>
    Given,
}
