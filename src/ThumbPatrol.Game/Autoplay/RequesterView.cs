using System.Globalization;
using System.Numerics;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Autoplay;

/// <summary>A police car or ambulance as the bot sees it: what its sign asks for and where its drop-off zone lies.</summary>
internal sealed class RequesterView
{
    public RequesterView(Requester requester)
    {
        Requester = requester;
        Kind = requester.Request.ObjectForCollectType;
        var zone = requester.Receiver?.ReceptionZone;
        if (zone is not null)
        {
            var box = zone.GetComponent<BoxCollider>();
            Zone = zone.Transform.Position + (box is null ? Vector3.Zero : Vector3.Transform(box.Center * new Vector3(1f, 0f, 1f), zone.Transform.Rotation));
        }
        else
        {
            Zone = requester.Transform.Position;
        }
    }

    public Requester Requester { get; }

    public ObjectForCollectType Kind { get; }

    public Vector3 Zone { get; }

    /// <summary>The count on the sign; 0 once it shows the tick.</summary>
    public int Remaining
    {
        get
        {
            var sign = Requester.RequestDisplay;
            if (sign is null || sign.CompletedIcon is { GameObject.ActiveInHierarchy: true })
                return 0;
            var label = sign.NumberOfTargetsView;
            if (label is null || !label.GameObject.ActiveInHierarchy)
                return 0;
            return int.TryParse(label.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int count) ? Math.Max(0, count) : 0;
        }
    }
}
