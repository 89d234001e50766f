namespace ThumbPatrol.Engine.Tests.Support;

/// <summary>Lets lookups be tested by interface.</summary>
public interface IRecorder
{
    List<string> Calls { get; }
}
