using Microsoft.Data.Sqlite;

namespace Jetwash.Runtime.Storage;

/// <summary>
/// How the store reaches its file. The game always uses <see cref="Normal"/>; tests replace a part to stand
/// in for what a machine's permissions would do, since a test run as root may write to any file, and the kill
/// test and the tests put a hand on every commit to stop the process or fail the write right there.
/// </summary>
internal sealed record StoreOpening(SqliteOpenMode WriteMode, Action<string, string> MoveFile)
{
    public static readonly StoreOpening Normal = new(SqliteOpenMode.ReadWriteCreate, (from, to) => File.Move(from, to));

    /// <summary>
    /// Called at every commit, just before the step that makes it durable: after a change's writes and before its
    /// commit, or before a lone write. What it throws is what the commit would have thrown.
    /// </summary>
    public Action? BeforeCommit { get; init; }
}
