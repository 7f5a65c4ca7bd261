/*
 * Maps the HTTP routes to handlers that parse the body, check or clamp the input, call a store and
 * turn its result into JSON or a problem answer. Routes that write, and the one that reads a
 * player's own save, pass through a SignatureFilter first; their handlers then take the body and
 * player id from SignedRequest.Of, so they depend on that filter being attached. Board, run and
 * replay reads carry no such filter. A null from a store generally becomes a 404.
 */
using Zumbleton.Online;
using Zumbleton.Server.Boards;
using Zumbleton.Server.Operation;
using Zumbleton.Server.Players;
using Zumbleton.Server.Runs;
using Zumbleton.Server.Saves;
using Zumbleton.Verification;

namespace Zumbleton.Server;

/// <summary>The service's HTTP routes; each hands its work to a store and answers with a wire record.</summary>
public static class Endpoints
{
    public static void Map(WebApplication app)
    {
        app.MapGet("/health", () => Results.Json(new Health("ok", RunVerifier.GameVersion), WireJson.Default.Health)).DisableRateLimiting();
        app.MapOpenApi();

        // The filter gets a function that takes the public key out of the body, since a player
        // signing up has no stored key yet. Routes for existing players pass null instead, and
        // their handlers use the signed player id.
        app.MapPost("/v1/players", SignUp).AddEndpointFilter(new SignatureFilter(body => Bodies.Parse(body, WireJson.Default.SignUp)?.publicKey))
            .Produces<PlayerAnswer>(StatusCodes.Status201Created).Produces<Problem>(StatusCodes.Status400BadRequest);
        app.MapPut("/v1/players/me", Rename).AddEndpointFilter(new SignatureFilter(null)).Produces<PlayerAnswer>();
        // Recovery also brings its key in the body, and has a rate limit policy of its own.
        app.MapPost("/v1/players/recover", Recover).AddEndpointFilter(new SignatureFilter(body => Bodies.Parse(body, WireJson.Default.Recover)?.publicKey))
            .RequireRateLimiting(RateLimits.Recovery).Produces<PlayerAnswer>().Produces<Problem>(StatusCodes.Status404NotFound);
        app.MapPost("/v1/tickets", Ticket).AddEndpointFilter(new SignatureFilter(null)).Produces<TicketAnswer>(StatusCodes.Status201Created);
        app.MapPost("/v1/runs", PostRun).AddEndpointFilter(new SignatureFilter(null))
            .Produces<RunAnswer>().Produces<RunAnswer>(StatusCodes.Status202Accepted).Produces<RunAnswer>(StatusCodes.Status422UnprocessableEntity)
            .Produces<Problem>(StatusCodes.Status413PayloadTooLarge).Produces<Problem>(StatusCodes.Status400BadRequest);
        app.MapGet("/v1/runs/{runId}", (string runId, RunStore runs) => runs.Answer(runId) is { } answer
            ? Results.Json(answer, WireJson.Default.RunAnswer) : NotFound("run")).Produces<RunAnswer>();
        app.MapGet("/v1/boards/{board}", Top).Produces<BoardAnswer>();
        app.MapGet("/v1/boards/{board}/around/{playerId}", Around).Produces<BoardAnswer>();
        app.MapGet("/v1/replays/{runId}", (string runId, RunStore runs) => runs.Replay(runId) is { } replay
            ? Results.Text(replay, "text/plain; charset=utf-8") : NotFound("replay"));
        app.MapGet("/v1/saves/me", GetSave).AddEndpointFilter(new SignatureFilter(null)).Produces<SavedSlot>();
        app.MapPut("/v1/saves/me", PutSave).AddEndpointFilter(new SignatureFilter(null)).Produces<SavedSlot>().Produces<SavedSlot>(StatusCodes.Status409Conflict);
    }

    static IResult SignUp(HttpContext context, PlayerStore players)
    {
        // The ! counts on the filter having turned back a body that does not parse, as it reads
        // the key from the same body with the same parser.
        var body = Bodies.Parse(SignedRequest.Of(context).body, WireJson.Default.SignUp)!;
        if (Name(body.name) is not { } name) return BadName();
        return Results.Json(players.SignUp(name, body.publicKey), WireJson.Default.PlayerAnswer, statusCode: StatusCodes.Status201Created);
    }

    static IResult Rename(HttpContext context, PlayerStore players)
    {
        var signed = SignedRequest.Of(context);
        // This route's filter is given no body reader, so the handler has to deal with a malformed
        // body itself.
        if (Bodies.Parse(signed.body, WireJson.Default.Rename) is not { } body) return Bodies.Malformed();
        if (Name(body.name) is not { } name) return BadName();
        return players.Rename(signed.playerId!, name) is { } answer ? Results.Json(answer, WireJson.Default.PlayerAnswer) : NotFound("player");
    }

    static IResult Recover(HttpContext context, PlayerStore players)
    {
        var body = Bodies.Parse(SignedRequest.Of(context).body, WireJson.Default.Recover)!;
        // A missing code is passed on as empty text rather than null, so it ends in the store's
        // ordinary lookup.
        return players.Recover(body.recoveryCode ?? "", body.publicKey) is { } answer
            ? Results.Json(answer, WireJson.Default.PlayerAnswer)
            : Bodies.Problem(StatusCodes.Status404NotFound, Reasons.Recovery, "No profile has this recovery code.");
    }

    static IResult Ticket(HttpContext context, TicketStore tickets) =>
        Results.Json(tickets.Issue(SignedRequest.Of(context).playerId!), WireJson.Default.TicketAnswer, statusCode: StatusCodes.Status201Created);

    static async Task<IResult> PostRun(HttpContext context, RunPosting posting)
    {
        var signed = SignedRequest.Of(context);
        // The pattern refuses both a body that does not parse and one that parses without a
        // replay, so post.replay is not null from here on.
        if (Bodies.Parse(signed.body, WireJson.Default.RunPost) is not { replay: not null } post) return Bodies.Malformed();
        var (status, answer) = await posting.Post(signed.playerId!, post, context.RequestAborted);
        // A 202 means there is no final answer yet; the header names the GET route where the
        // client can ask for it.
        if (status == StatusCodes.Status202Accepted) context.Response.Headers.Location = "/v1/runs/" + answer.runId;
        // The reason is looked at before the status: these two become problem answers with their
        // own fixed status and need a detail text. Any other answer, a 202 or 422 included, goes
        // out as a RunAnswer with the status Post gave.
        return answer.reason switch
        {
            Reasons.TooLarge => Bodies.Problem(StatusCodes.Status413PayloadTooLarge, Reasons.TooLarge, answer.detail!),
            Reasons.Malformed => Bodies.Problem(StatusCodes.Status400BadRequest, Reasons.Malformed, answer.detail!),
            _ => Results.Json(answer, WireJson.Default.RunAnswer, statusCode: status),
        };
    }

    static IResult Top(string board, int? top, TimeProvider clock, BoardStore boards)
    {
        // Resolving first turns "week" into the full name of the current week's board, by the
        // server's clock, so the store is only asked for full names.
        if (BoardNames.Resolve(board, clock.GetUtcNow()) is not { } name) return NotFound("board");
        // No top gives 10 lines; 0 or less gives 1, and 500 gives 100.
        return Results.Json(boards.Top(name, Math.Clamp(top ?? 10, 1, 100)), WireJson.Default.BoardAnswer);
    }

    static IResult Around(string board, string playerId, int? n, TimeProvider clock, BoardStore boards)
    {
        if (BoardNames.Resolve(board, clock.GetUtcNow()) is not { } name) return NotFound("board");
        // Here n counts the lines on either side of the player, so 0 is allowed and leaves just
        // the player's own line, while the limit of 25 gives at most 25 + 1 + 25 = 51.
        return Results.Json(boards.Around(name, playerId, Math.Clamp(n ?? 5, 0, 25)), WireJson.Default.BoardAnswer);
    }

    static IResult GetSave(HttpContext context, SaveStore saves) =>
        saves.Get(SignedRequest.Of(context).playerId!) is { } slot ? Results.Json(slot, WireJson.Default.SavedSlot) : NotFound("saved slot");

    static IResult PutSave(HttpContext context, SaveStore saves)
    {
        var signed = SignedRequest.Of(context);
        // The order matters: slot is only set once the parse has succeeded, and Fits is then asked
        // about it.
        if (Bodies.Parse(signed.body, WireJson.Default.SavedSlot) is not { } slot || !SaveStore.Fits(slot)) return Bodies.Malformed();
        if (saves.Put(signed.playerId!, slot)) return Results.Json(slot, WireJson.Default.SavedSlot);
        // When Put refuses the slot, the client gets the stored one with the 409, so it can
        // compare the two without another request. The ! relies on a refusal meaning that a stored
        // slot exists.
        return Results.Json(saves.Get(signed.playerId!)!, WireJson.Default.SavedSlot, statusCode: StatusCodes.Status409Conflict);
    }

    /// <summary>
    /// Null stands for a name that cannot be used, whether it was missing or Clean gave null;
    /// SignUp and Rename both answer it with BadName before reaching the store.
    /// </summary>
    static string? Name(string? typed) => typed == null ? null : Game.PlayerNames.Clean(typed);

    static IResult BadName() => Bodies.Problem(StatusCodes.Status400BadRequest, Reasons.Name, $"A name is 1 to {Game.PlayerNames.MaxLength} letters.");

    static IResult NotFound(string what) => Bodies.Problem(StatusCodes.Status404NotFound, Reasons.NotFound, $"There is no such {what}.");
}
