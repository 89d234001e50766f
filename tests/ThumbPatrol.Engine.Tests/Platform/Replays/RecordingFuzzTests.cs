/*
 * Feeds 4000 randomly damaged copies of a valid recording to the reader, which may either return a
 * recording or throw InvalidDataException. Any other exception leaves the loop and fails the test.
 * The random seed is fixed, so a failing case comes up again on the next run.
 */
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Engine.Tests.Platform.Replays;

public class RecordingFuzzTests
{
    [Fact]
    public void Mutated_recordings_are_read_or_refused_and_nothing_else()
    {
        byte[] good = RecordingBytes.Bytes(RecordingBytes.Sample());
        var random = new Random(1717);
        int judgedOnStructure = 0;
        for (int i = 0; i < 4000; i++)
        {
            byte[] bytes = Mutate(good, random);
            // Half keep a right checksum, so the structure reader sees them too.
            if (i % 2 == 0)
                bytes = RecordingBytes.Reseal(bytes);
            try
            {
                var recording = InputRecordingFile.Read(bytes);
                // An edit can leave the recording readable, and then its steps must still lie
                // within 0 to 1 seconds.
                Assert.All(recording.Frames, f => Assert.InRange(f.DeltaTime, 0f, 1f));
            }
            catch (InvalidDataException e)
            {
                Assert.DoesNotContain('\n', e.Message);
                // Counts refusals for damage other than the checksum; version and truncation
                // messages do not begin this way.
                if (e.Message.StartsWith("damaged (", StringComparison.Ordinal) && !e.Message.Contains("checksum"))
                    judgedOnStructure++;
            }
        }
        // Guards the test itself: if nearly all cases fell at the early checks, the loop would
        // prove little.
        Assert.True(judgedOnStructure > 500, $"only {judgedOnStructure} cases reached the structure reader");
    }

    private static byte[] Mutate(byte[] good, Random random)
    {
        var bytes = new List<byte>(good);
        int edits = random.Next(1, 5);
        // Makes one to four edits and stops early once a cut has left no bytes to pick from.
        for (int e = 0; e < edits && bytes.Count > 0; e++)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(5))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 2:
                    // Removes up to 15 bytes, limited to what remains after the chosen place.
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, random.Next(1, 16)));
                    break;
                case 3:
                    bytes.InsertRange(at, Enumerable.Range(0, random.Next(1, 8)).Select(_ => (byte)random.Next(256)));
                    break;
                default:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
            }
        }
        return bytes.ToArray();
    }
}
