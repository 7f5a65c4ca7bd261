using System.Data.Common;
using Dapper;
using Zumbleton.Online;
using Zumbleton.Server.Data;

namespace Zumbleton.Server.Boards;

/// <summary>
/// The boards: each player's best run on each, in board order: score (higher first), then time (earlier first), then
/// player. A line keeps <c>behind</c> = -score so that the whole order is one ascending index and "ahead of a line" is
/// one row comparison. Beside the lines each board counts its players per score and per band of
/// <see cref="BandWidth"/> points, so a rank (1 + the players ahead) is the bands above, the scores above within the
/// band, and the earlier ties: a few short index reads on a board of millions.
/// </summary>
public sealed class BoardStore(Dialect db)
{
    public const long BandWidth = 256;
    const string Line = "SELECT e.player_id AS playerId, p.name, p.tag, e.score, e.run_id AS runId, e.played FROM board_entries e JOIN players p ON p.id = e.player_id";

    sealed record Row(string playerId, string name, string tag, long score, string runId, long played);

    sealed record Best(long score, long played);

    public BoardAnswer Top(string board, int n)
    {
        using var connection = db.Open();
        var rows = connection.Query<Row>($"{Line} WHERE e.board = @board ORDER BY e.behind, e.played, e.player_id LIMIT @n", new { board, n });
        var entries = rows.Select((row, i) => Entry(row, i + 1)).ToArray();
        return new BoardAnswer(board, Count(connection, board), entries);
    }

    public BoardAnswer Around(string board, string playerId, int n)
    {
        using var connection = db.Open();
        var count = Count(connection, board);
        var best = BestOf(connection, null, board, playerId);
        if (best == null) return new BoardAnswer(board, count, [], null);
        var at = new { board, behind = -best.score, played = best.played, player = playerId, n };
        var rank = Rank(connection, null, board, best.score, best.played, playerId);
        var above = connection.Query<Row>($"{Line} WHERE e.board = @board AND (e.behind, e.played, e.player_id) < (@behind, @played, @player) " +
            "ORDER BY e.behind DESC, e.played DESC, e.player_id DESC LIMIT @n", at).Reverse().ToArray();
        var rest = connection.Query<Row>($"{Line} WHERE e.board = @board AND (e.behind, e.played, e.player_id) >= (@behind, @played, @player) " +
            "ORDER BY e.behind, e.played, e.player_id LIMIT @n + 1", at);
        var entries = new List<BoardEntry>();
        for (var i = 0; i < above.Length; i++) entries.Add(Entry(above[i], rank - above.Length + i));
        entries.AddRange(rest.Select((row, i) => Entry(row, rank + i)));
        return new BoardAnswer(board, count, entries.ToArray(), rank);
    }

    /// <summary>Puts a run on a board if it beats the player's best there; answers whether it did.</summary>
    public static bool Offer(DbConnection connection, DbTransaction transaction, string board, string playerId, long score, long played, string runId)
    {
        var args = new { board, playerId, score, behind = -score, played, runId };
        var old = BestOf(connection, transaction, board, playerId);
        if (old != null && old.score >= score) return false;
        if (old == null)
        {
            connection.Execute("INSERT INTO board_entries (board, player_id, score, behind, played, run_id) VALUES (@board, @playerId, @score, @behind, @played, @runId)", args, transaction);
        }
        else
        {
            connection.Execute("UPDATE board_entries SET score = @score, behind = @behind, played = @played, run_id = @runId WHERE board = @board AND player_id = @playerId", args, transaction);
            Add(connection, transaction, board, old.score, -1);
        }
        Add(connection, transaction, board, score, 1);
        return true;
    }

    /// <summary>1 + the players on a board ahead of a score made at a time by a player.</summary>
    public static long Rank(DbConnection connection, DbTransaction? transaction, string board, long score, long played, string player)
    {
        var band = Band(score);
        return connection.ExecuteScalar<long>("""
            SELECT CAST(1 + (SELECT COALESCE(SUM(players), 0) FROM board_bands WHERE board = @board AND band > @band)
                + (SELECT COALESCE(SUM(players), 0) FROM board_scores WHERE board = @board AND score > @score AND score < @top)
                + (SELECT COUNT(*) FROM board_entries WHERE board = @board AND behind = @behind AND (played, player_id) < (@played, @player))
                AS BIGINT)
            """, new { board, band, top = (band + 1) * BandWidth, score, behind = -score, played, player }, transaction);
    }

    // a player's line on a board, null when the player is not on it
    static Best? BestOf(DbConnection connection, DbTransaction? transaction, string board, string playerId) =>
        connection.QuerySingleOrDefault<Best>("SELECT score, played FROM board_entries WHERE board = @board AND player_id = @playerId", new { board, playerId }, transaction);

    /// <summary>The band a score counts in.</summary>
    public static long Band(long score) => Math.Max(0, score) / BandWidth;

    static long Count(DbConnection connection, string board) =>
        connection.ExecuteScalar<long>("SELECT CAST(COALESCE(SUM(players), 0) AS BIGINT) FROM board_bands WHERE board = @board", new { board });

    // counts a player in (or, with -1, out of) a score and its band; callers go from lower scores to higher, so
    // transactions take these rows in one order
    static void Add(DbConnection connection, DbTransaction transaction, string board, long score, long players)
    {
        var args = new { board, score, band = Band(score), players };
        connection.Execute("INSERT INTO board_bands (board, band, players) VALUES (@board, @band, @players) " +
            "ON CONFLICT (board, band) DO UPDATE SET players = board_bands.players + excluded.players", args, transaction);
        connection.Execute("INSERT INTO board_scores (board, score, players) VALUES (@board, @score, @players) " +
            "ON CONFLICT (board, score) DO UPDATE SET players = board_scores.players + excluded.players", args, transaction);
    }

    static BoardEntry Entry(Row row, long rank) => new(rank, row.playerId, row.name, row.tag, row.score, row.runId, Ids.Time(row.played));
}
