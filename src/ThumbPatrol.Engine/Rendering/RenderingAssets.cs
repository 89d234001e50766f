using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Rendering;

/// <summary>Lets scene files name materials by colour and meshes by shape.</summary>
public static class RenderingAssets
{
    public static void Register(Assets assets)
    {
        assets.AddLoader(MaterialNames.Create);
        assets.AddLoader(PrimitiveNames.Create);
    }
}
