/*
 * Feeds 3000 randomly damaged save files to BinarySaveSystem.Load and checks that each is either
 * read and left in place or moved aside byte for byte with one error logged. Mutate derives each
 * file from one good record, and whether the save path still exists after Load tells the two
 * outcomes apart. The fixed random seed makes a failure repeatable.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Tests.Flow;

public sealed class SaveFileFuzzTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Mutated_save_files_read_or_start_over_and_their_bytes_are_never_lost()
    {
        byte[] good = SaveFileFormat.Encode(new SaveData(3, 250));
        var random = new Random(99);
        var log = new MemoryLogSink();
        var l = new Log();
        l.AddSink(log);
        var saves = new BinarySaveSystem(_dir.Path, l);
        string path = _dir.File(BinarySaveSystem.FileName), aside = path + BinarySaveSystem.CorruptSuffix;
        int read = 0;
        for (int i = 0; i < 3000; i++)
        {
            byte[] bytes = Mutate(good, random);
            File.WriteAllBytes(path, bytes);
            // Removes the copy set aside by an earlier round, so the comparison below can only
            // match this round's bytes.
            File.Delete(aside);
            // The sink keeps errors from all rounds, so each round is judged by the difference.
            int errors = log.Errors.Count();

            var data = saves.Load();

            if (File.Exists(path))
            {
                // Read as a save (the decoder takes any NRBF form of the record): the file is as it was.
                read++;
                Assert.Equal(bytes, File.ReadAllBytes(path));
                Assert.Equal(errors, log.Errors.Count());
                // Where just the eight value bytes at 165 to 172 can differ, encoding the result
                // must give the same file again. Other accepted files may spell the record
                // differently, so they are not held to this.
                if (bytes.Length == good.Length && bytes.AsSpan(0, 165).SequenceEqual(good.AsSpan(0, 165)) && bytes[^1] == good[^1])
                    Assert.Equal(SaveFileFormat.Encode(data), bytes);
            }
            else
            {
                Assert.Equal(new SaveData(0, 0), data);
                Assert.Equal(bytes, File.ReadAllBytes(aside));
                Assert.Equal(errors + 1, log.Errors.Count());
                Assert.DoesNotContain(log.Errors.Last(), char.IsControl);
            }
        }
        // Changes inside the two values still read; the rest of the layout is fixed.
        Assert.InRange(read, 50, 2900);
    }

    private static byte[] Mutate(byte[] good, Random random)
    {
        var bytes = new List<byte>(good);
        int edits = random.Next(1, 4);
        // One to three edits, each applied to the result of the one before; the count check keeps
        // the index below valid if the list were empty.
        for (int e = 0; e < edits && bytes.Count > 0; e++)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(4))
            {
                case 0:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 1:
                    // Removes one to seven bytes, cut short at the end of the list: at index 172
                    // of 174, at most two go.
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, random.Next(1, 8)));
                    break;
                case 2:
                    bytes.Insert(at, (byte)random.Next(256));
                    break;
                default:
                    // Mostly the two values, which a real save varies in.
                    bytes[Math.Min(bytes.Count - 1, 165 + random.Next(8))] = (byte)random.Next(256);
                    break;
            }
        }
        return bytes.ToArray();
    }
}
