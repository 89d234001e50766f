using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Game.Tests.Sdk;

/// <summary>A host activity that writes down every call and answers queries from a table; a query it lacks throws.</summary>
public sealed class RecordingActivity : IActivityPort
{
    public List<(string Method, object[] Args)> Calls { get; } = new();

    public Dictionary<string, object> Answers { get; } = new();

    /// <summary>The commands sent through "ReciveMessageFromKorvi", as (code, payload).</summary>
    public IEnumerable<(int Code, string Payload)> Commands =>
        Calls.Where(c => c.Method == "ReciveMessageFromKorvi").Select(c => ((int)c.Args[0], (string)c.Args[1]));

    public Exception? Failure { get; set; }

    public void Call(string method, params object[] args)
    {
        Calls.Add((method, args.ToArray()));
        if (Failure is not null)
            throw Failure;
    }

    public T Call<T>(string method, params object[] args)
    {
        Calls.Add((method, args.ToArray()));
        if (Failure is not null)
            throw Failure;
        if (!Answers.TryGetValue(method, out var answer))
            throw new MissingMethodException($"no method {method}");
        return (T)answer;
    }
}
