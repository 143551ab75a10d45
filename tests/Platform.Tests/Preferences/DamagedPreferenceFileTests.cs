/*
 * Damages a preference database in several ways and checks that opening it moves the bad file
 * aside unchanged, logs one message and starts a working new store. MakeDamagedFile writes the
 * damaged file into the test's temporary folder and returns its bytes for comparison. FixedClock
 * pins the time, which makes the name of the moved file predictable. Databases are disposed before
 * their files are inspected or reopened.
 */
using System.Buffers.Binary;
using System.Text;

namespace Platform.Tests.Preferences;

public sealed class DamagedPreferenceFileTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2031, 4, 5, 6, 7, 8, TimeSpan.Zero);
    /// <summary>
    /// The suffix is the instant above: 2031-04-05 06:07:08 becomes 20310405-060708. FixedClock
    /// gives UTC as local time, so the name does not depend on the machine's time zone.
    /// </summary>
    private const string AsideName = "preferences.db.damaged-20310405-060708";

    private readonly TemporaryFolder _folder = new();
    private readonly PreferenceLog _log = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The first kind is plain text; the others start from a real database and keep a header page.
    /// </summary>
    public enum Damage
    {
        NotADatabase,
        PagesOverwritten,
        TruncatedToTheHeaderPage,
        FreeListClaimsAPageInUse,
    }

    [Theory]
    [InlineData(Damage.NotADatabase)]
    [InlineData(Damage.PagesOverwritten)]
    [InlineData(Damage.TruncatedToTheHeaderPage)]
    [InlineData(Damage.FreeListClaimsAPageInUse)]
    public void ADamagedFileIsKeptAsideWithAMessageAndANewStoreWorks(Damage damage)
    {
        var damagedBytes = MakeDamagedFile(damage);

        using (var database = new PreferenceDatabase(_folder.Path, _log.Add, new FixedClock(Now)))
        {
            // Nothing is carried over from the damaged file, and a missing key reads as 0.
            Assert.Equal(0, database.GetInt("coins"));
            database.SetInt("coins", 77);
        }

        var aside = Path.Combine(_folder.Path, AsideName);
        Assert.True(File.Exists(aside), $"the damaged file should be kept as {AsideName}");
        Assert.Equal(damagedBytes, File.ReadAllBytes(aside));
        var message = Assert.Single(_log.Messages);
        Assert.Contains("is damaged", message, StringComparison.Ordinal);
        Assert.Contains(_folder.DatabaseFile, message, StringComparison.Ordinal);
        Assert.Contains(aside, message, StringComparison.Ordinal);

        using var reopened = new PreferenceDatabase(_folder.Path, _log.Add);
        Assert.Equal(77, reopened.GetInt("coins"));
        // Still the one message from before: the new store opens without another report.
        Assert.Single(_log.Messages);
    }

    [Fact]
    public void AnEarlierDamagedFileOfTheSameSecondIsNotOverwritten()
    {
        var earlier = Path.Combine(_folder.Path, AsideName);
        File.WriteAllText(earlier, "earlier damaged file");
        // The plain name and the one ending in -2 are both taken, so the next file must end in -3.
        File.WriteAllText(earlier + "-2", "second damaged file");
        var damagedBytes = MakeDamagedFile(Damage.NotADatabase);

        // Opening alone triggers the move, so the body stays empty.
        using (new PreferenceDatabase(_folder.Path, _log.Add, new FixedClock(Now)))
        {
        }

        Assert.Equal("earlier damaged file", File.ReadAllText(earlier));
        Assert.Equal("second damaged file", File.ReadAllText(earlier + "-2"));
        Assert.Equal(damagedBytes, File.ReadAllBytes(earlier + "-3"));
    }

    [Fact]
    public void AnIntactFileIsNeitherMovedNorReported()
    {
        using (var database = new PreferenceDatabase(_folder.Path, _log.Add, new FixedClock(Now)))
        {
            database.SetInt("gems", 5);
        }

        using (var reopened = new PreferenceDatabase(_folder.Path, _log.Add, new FixedClock(Now)))
        {
            Assert.Equal(5, reopened.GetInt("gems"));
        }

        Assert.Empty(_log.Messages);
        // The database file is the only one left, so a clean close leaves no write-ahead log
        // behind either.
        Assert.Equal(["preferences.db"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void AStaleWriteAheadLogOfADamagedFileGoesAsideWithIt()
    {
        MakeDamagedFile(Damage.NotADatabase);
        // SQLite looks for a log at the database path plus -wal, so one left in place would end up
        // beside the new store. Moved under the aside name plus -wal, it stays paired with its own
        // file.
        File.WriteAllText(_folder.DatabaseFile + "-wal", "log of the damaged file");

        using (var database = new PreferenceDatabase(_folder.Path, _log.Add, new FixedClock(Now)))
        {
            database.SetInt("coins", 1);
        }

        var aside = Path.Combine(_folder.Path, AsideName);
        Assert.Equal("log of the damaged file", File.ReadAllText(aside + "-wal"));
        using var reopened = new PreferenceDatabase(_folder.Path);
        Assert.Equal(1, reopened.GetInt("coins"));
    }

    private byte[] MakeDamagedFile(Damage damage)
    {
        if (damage == Damage.NotADatabase)
        {
            File.WriteAllBytes(_folder.DatabaseFile, Encoding.UTF8.GetBytes("coins=25000\ngems=12\nthis is not a database\n"));
            return File.ReadAllBytes(_folder.DatabaseFile);
        }

        using (var database = new PreferenceDatabase(_folder.Path))
        {
            // 300 names of 200 characters come to 60,000 characters, well over the 16,384 bytes
            // that the size check below asks for.
            for (var i = 0; i < 300; i++)
            {
                database.Set("record_" + i, new CreatureRecord { name = new string('x', 200), level = i, owned = true });
            }
        }

        var bytes = File.ReadAllBytes(_folder.DatabaseFile);
        // The cuts below fall on page boundaries only if this equals the page size of the
        // database.
        const int pageSize = 4096;
        Assert.True(bytes.Length > 4 * pageSize, "the sample database should span several pages");
        if (damage == Damage.TruncatedToTheHeaderPage)
        {
            // The header page stays whole, but the pages with the data are gone.
            bytes = bytes[..pageSize];
        }
        else if (damage == Damage.FreeListClaimsAPageInUse)
        {
            // The header names page 2, the root of the table, as the one free page: readable, but inconsistent.
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(32), 2);
            // SQLite's header keeps the first free-list page at byte 32 and the number of free
            // pages at byte 36, both big-endian.
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(36), 1);
        }
        else
        {
            // Keep the header page, scramble every page after it.
            for (var i = pageSize; i < bytes.Length; i++)
            {
                // A fixed formula gives the same bytes on each run: at 4096 it is 126976 % 251 =
                // 221. Results stay within 0 to 250, so the cast loses nothing.
                bytes[i] = (byte)(i * 31 % 251);
            }
        }

        File.WriteAllBytes(_folder.DatabaseFile, bytes);
        return bytes;
    }
}
