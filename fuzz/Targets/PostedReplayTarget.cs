using System.Text;
using Zumbleton.Verification;

namespace Zumbleton.Fuzz;

/// <summary>
/// A replay as posted to the service, through <see cref="RunVerifier.Inspect"/>: it is either refused with a known
/// reason or read as facts the server may play, never both, never neither.
/// </summary>
sealed class PostedReplayTarget : FuzzTarget
{
    static readonly string[] Reasons = ["too_large", "malformed", "version", "too_long"];
    static readonly VerifierLimits Limits = new();
    // inspecting loads nothing: the verifier's one worker stays idle
    static readonly RunVerifier Verifier = new(Limits, workers: 1);

    public override string name => "post";

    public override void Run(byte[] input)
    {
        var (facts, refusal) = Verifier.Inspect(Encoding.UTF8.GetString(input));
        if ((facts == null) == (refusal == null)) throw new FuzzFault("a post is neither refused nor read, or both");
        if (refusal != null)
        {
            if (refusal.accepted || Array.IndexOf(Reasons, refusal.reason) < 0 || string.IsNullOrEmpty(refusal.detail))
                throw new FuzzFault($"a refusal without a known reason: {refusal.reason}");
            return;
        }
        if (facts!.version != RunVerifier.GameVersion) throw new FuzzFault("a run of another version let through");
        if (facts.frames > Limits.maxFrames || facts.frames < 0) throw new FuzzFault("a run over the length cap let through");
    }
}
