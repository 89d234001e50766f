namespace ThumbPatrol.Engine.Core;

/// <summary>Resolves a layer name of content/layers.json to its index.</summary>
public interface ILayerNames
{
    bool TryGetLayer(string name, out int layer);
}
