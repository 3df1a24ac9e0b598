using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Threading.Channels;
using Microsoft.Extensions.Logging;

namespace Nightfall.Rooms.Hosting;

/// <summary>
/// The newest sign-in seen of every account, so that a ticket a later sign-in replaced stays refused while its
/// account is offline. With a file it holds across restarts: each newer sign-in is appended as a record
/// (uid, session) and the file is compacted at start. A crash can tear only the last record, which is dropped.
/// </summary>
internal sealed partial class NewestSessions : IDisposable
{
    private const int RecordBytes = 16;

    private readonly ConcurrentDictionary<long, long> newest;
    private readonly Channel<Pending>? pending;
    private readonly Task writing = Task.CompletedTask;
    private readonly ILogger log;

    private NewestSessions(ConcurrentDictionary<long, long> newest, FileStream? file, ILogger log)
    {
        this.newest = newest;
        this.log = log;
        if (file is not null)
        {
            pending = Channel.CreateUnbounded<Pending>(new UnboundedChannelOptions { SingleReader = true });
            writing = Task.Run(() => WriteAsync(file));
        }
    }

    public static NewestSessions InMemory(ILogger log) => new(new ConcurrentDictionary<long, long>(), null, log);

    /// <summary>Reads <paramref name="path"/> (made when missing), rewrites it with one record per account and appends to it from then on.</summary>
    public static NewestSessions Open(string path, ILogger log)
    {
        var newest = new ConcurrentDictionary<long, long>();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (File.Exists(path))
        {
            var bytes = File.ReadAllBytes(path).AsSpan();
            for (var at = 0; at + RecordBytes <= bytes.Length; at += RecordBytes)
            {
                var session = BinaryPrimitives.ReadInt64LittleEndian(bytes[(at + 8)..]);
                newest.AddOrUpdate(BinaryPrimitives.ReadInt64LittleEndian(bytes[at..]), session, (_, seen) => Math.Max(seen, session));
            }
        }

        Compact(path, newest);
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
        return new NewestSessions(newest, new FileStream(path, options), log);
    }

    /// <summary>
    /// False for a session older than the newest seen of its account. A newer one is refused to older tickets at once
    /// and answered once it is on disk, so no ticket is let in whose replacement a crash could forget.
    /// </summary>
    public async ValueTask<bool> AdmitAsync(long uid, long session)
    {
        var raised = false;
        var kept = newest.AddOrUpdate(
            uid,
            _ =>
            {
                raised = true;
                return session;
            },
            (_, seen) =>
            {
                raised = session > seen;
                return Math.Max(seen, session);
            });
        if (kept > session)
        {
            return false;
        }

        if (raised && pending is not null)
        {
            var stored = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            if (pending.Writer.TryWrite(new Pending(uid, session, stored)))
            {
                await stored.Task.ConfigureAwait(false);
            }
        }

        return true;
    }

    public void Dispose()
    {
        if (pending is not null)
        {
            pending.Writer.TryComplete();
            writing.Wait(TimeSpan.FromSeconds(5));
        }
    }

    private static void Compact(string path, ConcurrentDictionary<long, long> newest)
    {
        var temporary = path + ".new";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        using (var file = new FileStream(temporary, options))
        {
            Span<byte> record = stackalloc byte[RecordBytes];
            foreach (var (uid, session) in newest)
            {
                Encode(record, uid, session);
                file.Write(record);
            }

            file.Flush(flushToDisk: true);
        }

        // Either file holds every account's newest session, so a crash on either side of the move loses nothing.
        File.Move(temporary, path, overwrite: true);
    }

    private static void Encode(Span<byte> record, long uid, long session)
    {
        BinaryPrimitives.WriteInt64LittleEndian(record, uid);
        BinaryPrimitives.WriteInt64LittleEndian(record[8..], session);
    }

    /// <summary>Writes what waits in one go and syncs once, so a burst of sign-ins shares one flush to disk.</summary>
    private async Task WriteAsync(FileStream file)
    {
        await using var _ = file;
        var batch = new List<Pending>();
        var buffer = new byte[RecordBytes];
        while (await pending!.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (pending.Reader.TryRead(out var next))
            {
                batch.Add(next);
            }

            try
            {
                foreach (var record in batch)
                {
                    Encode(buffer, record.Uid, record.Session);
                    file.Write(buffer);
                }

                file.Flush(flushToDisk: true);
            }
            catch (IOException error)
            {
                // The players still get in; only a restart could now let a replaced ticket back.
                LogWriteFailed(log, batch.Count, error);
            }

            foreach (var record in batch)
            {
                record.Stored.TrySetResult();
            }

            batch.Clear();
        }
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "Storing the newest sign-in of {Count} accounts failed.")]
    private static partial void LogWriteFailed(ILogger log, int count, Exception exception);

    private readonly record struct Pending(long Uid, long Session, TaskCompletionSource Stored);
}
