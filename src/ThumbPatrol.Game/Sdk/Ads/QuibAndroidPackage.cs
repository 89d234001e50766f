using ThumbPatrol.Game.Sdk.Bridge;

namespace ThumbPatrol.Game.Sdk.Ads;

/// <summary>The application's package identifier, for the advertising back ends.</summary>
public static class QuibAndroidPackage
{
    public static string QuibGetPackageName()
    {
        var world = SdkHost.RequireWorld();
        string identifier = world.Application.Identifier;
        world.Log.Info("获取app包名：" + identifier);
        return identifier;
    }
}
