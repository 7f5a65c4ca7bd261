using System.Data.Common;
using Dapper;
using Zumbleton.Online;
using Zumbleton.Server.Data;

namespace Zumbleton.Server.Boards;

/// <summary>
/// The boards: each player's best run on each, ordered by score (higher first), then time (earlier first), then player.
/// Beside the lines, each board counts its players per band of <see cref="BandWidth"/> points, so that a rank (1 + the
/// players ahead) is the sum of the bands above plus a count within one band: a few index reads on a board of millions.
/// </summary>
public sealed class BoardStore(Dialect db)
{
    public const long BandWidth = 16;
    const string Line = "SELECT e.player_id AS playerId, p.name, p.tag, e.score, e.run_id AS runId, e.played FROM board_entries e JOIN players p ON p.id = e.player_id";

    sealed record Row(string playerId, string name, string tag, long score, string runId, long played);

    sealed record Best(long score, long played);

    public BoardAnswer Top(string board, int n)
    {
        using var connection = db.Open();
        var rows = connection.Query<Row>($"{Line} WHERE e.board = @board ORDER BY e.score DESC, e.played, e.player_id LIMIT @n", new { board, n });
        var entries = rows.Select((row, i) => Entry(row, i + 1)).ToArray();
        return new BoardAnswer(board, Count(connection, board), entries);
    }

    public BoardAnswer Around(string board, string playerId, int n)
    {
        using var connection = db.Open();
        var count = Count(connection, board);
        var best = connection.QuerySingleOrDefault<Best>("SELECT score, played FROM board_entries WHERE board = @board AND player_id = @playerId", new { board, playerId });
        if (best == null) return new BoardAnswer(board, count, [], null);
        var at = new { board, score = best.score, played = best.played, player = playerId, n };
        var rank = Rank(connection, null, board, best.score, best.played, playerId);
        var above = connection.Query<Row>($"{Line} WHERE e.board = @board AND e.score >= @score AND (e.score > @score OR e.played < @played OR (e.played = @played AND e.player_id < @player)) " +
            "ORDER BY e.score, e.played DESC, e.player_id DESC LIMIT @n", at).Reverse().ToArray();
        var self = connection.QuerySingle<Row>($"{Line} WHERE e.board = @board AND e.player_id = @player", at);
        var below = connection.Query<Row>($"{Line} WHERE e.board = @board AND e.score <= @score AND (e.score < @score OR e.played > @played OR (e.played = @played AND e.player_id > @player)) " +
            "ORDER BY e.score DESC, e.played, e.player_id LIMIT @n", at);
        var entries = new List<BoardEntry>();
        for (var i = 0; i < above.Length; i++) entries.Add(Entry(above[i], rank - above.Length + i));
        entries.Add(Entry(self, rank));
        entries.AddRange(below.Select((row, i) => Entry(row, rank + 1 + i)));
        return new BoardAnswer(board, count, entries.ToArray(), rank);
    }

    /// <summary>Puts a run on a board if it beats the player's best there; answers whether it did.</summary>
    public static bool Offer(DbConnection connection, DbTransaction transaction, string board, string playerId, long score, long played, string runId)
    {
        var args = new { board, playerId, score, played, runId };
        var old = connection.QuerySingleOrDefault<Best>("SELECT score, played FROM board_entries WHERE board = @board AND player_id = @playerId", args, transaction);
        if (old != null && old.score >= score) return false;
        if (old == null)
        {
            connection.Execute("INSERT INTO board_entries (board, player_id, score, played, run_id) VALUES (@board, @playerId, @score, @played, @runId)", args, transaction);
        }
        else
        {
            connection.Execute("UPDATE board_entries SET score = @score, played = @played, run_id = @runId WHERE board = @board AND player_id = @playerId", args, transaction);
            AddToBand(connection, transaction, board, Band(old.score), -1);
        }
        AddToBand(connection, transaction, board, Band(score), 1);
        return true;
    }

    /// <summary>1 + the players on a board ahead of a score made at a time by a player.</summary>
    public static long Rank(DbConnection connection, DbTransaction? transaction, string board, long score, long played, string player)
    {
        var band = Band(score);
        return connection.ExecuteScalar<long>("""
            SELECT CAST(1 + (SELECT COALESCE(SUM(players), 0) FROM board_buckets WHERE board = @board AND bucket > @band)
                + (SELECT COUNT(*) FROM board_entries WHERE board = @board AND score > @score AND score < @top)
                + (SELECT COUNT(*) FROM board_entries WHERE board = @board AND score = @score AND (played < @played OR (played = @played AND player_id < @player)))
                AS BIGINT)
            """, new { board, band, top = (band + 1) * BandWidth, score, played, player }, transaction);
    }

    /// <summary>The band a score counts in.</summary>
    public static long Band(long score) => Math.Max(0, score) / BandWidth;

    static long Count(DbConnection connection, string board) =>
        connection.ExecuteScalar<long>("SELECT CAST(COALESCE(SUM(players), 0) AS BIGINT) FROM board_buckets WHERE board = @board", new { board });

    static void AddToBand(DbConnection connection, DbTransaction transaction, string board, long band, long players) =>
        connection.Execute("INSERT INTO board_buckets (board, bucket, players) VALUES (@board, @band, @players) " +
            "ON CONFLICT (board, bucket) DO UPDATE SET players = board_buckets.players + excluded.players", new { board, band, players }, transaction);

    static BoardEntry Entry(Row row, long rank) => new(rank, row.playerId, row.name, row.tag, row.score, row.runId, Ids.Time(row.played));
}
