using Microsoft.Data.Sqlite;

namespace Jetwash.Runtime.Storage;

/// <summary>
/// How the store reaches its file. The game always uses <see cref="Normal"/>; tests replace a part to stand
/// in for what a machine's permissions would do, since a test run as root may write to any file.
/// </summary>
internal sealed record StoreOpening(SqliteOpenMode WriteMode, Action<string, string> MoveFile)
{
    public static readonly StoreOpening Normal = new(SqliteOpenMode.ReadWriteCreate, (from, to) => File.Move(from, to));
}
