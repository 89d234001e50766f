/*
 * Checks how InitCallback settles on one receiver when objects named "TeskReceive" already exist
 * in the scene. It adopts a placed receiver, adds one to a bare object of that name, and keeps the
 * first when a second turns up.
 */
using ThumbPatrol.Game.Sdk.Bridge;

namespace ThumbPatrol.Game.Tests.Sdk;

[Collection(SdkState.Name)]
public sealed class ReceiverLookupTests : IDisposable
{
    private readonly SdkWorld _sdk = new();

    public void Dispose() => _sdk.Dispose();

    [Fact]
    public void A_scene_receiver_named_TeskReceive_is_the_one_and_survives_its_scene()
    {
        var placed = _sdk.World.CreateObject("TeskReceive").AddComponent<VunoSDKCallback>();

        var found = VunoSDKCallback.InitCallback();
        _sdk.World.Scenes.LoadScene("Loading");
        _sdk.Frame();

        Assert.Same(placed, found);
        // The load replaces the scene the object was placed in, so it lives on only because the
        // receiver was made persistent.
        Assert.True(placed.IsAlive);
    }

    [Fact]
    public void An_object_named_TeskReceive_without_a_receiver_gets_one()
    {
        var go = _sdk.World.CreateObject("TeskReceive");

        var receiver = VunoSDKCallback.InitCallback();

        Assert.Same(go, receiver.GameObject);
    }

    [Fact]
    public void A_second_scene_receiver_gives_way_to_the_first_which_keeps_the_log_in()
    {
        var first = VunoSDKCallback.InitCallback();
        first.IsLogin = true;
        // Both objects now carry the name that native messages are sent to. The frame below lets
        // the duplicate go before the answer is sent.
        var second = _sdk.World.CreateObject("TeskReceive").AddComponent<VunoSDKCallback>();
        _sdk.Frame();
        string? code = null;
        VunoSDKInterface.Instance.OnRewardVideo = c => code = c;

        _sdk.Answer("""{"type":7,"msg":"1"}""");

        Assert.False(second.IsAlive);
        Assert.Same(first, VunoSDKCallback.InitCallback());
        Assert.True(first.IsLogin);
        Assert.Equal("1", code);
        Assert.Empty(_sdk.Log.Errors);
    }
}
