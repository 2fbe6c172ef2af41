using Tarvex.Game.State;
using Tarvex.Platform.Core;
using Tarvex.Platform.Services;

namespace Tarvex.Game.Services;

/// <summary>Asks the review service for a rating every tenth level start, counted in "IAR".</summary>
public sealed class InAppReviewHandler : Component
{
    public const int LevelStartsPerPrompt = 10;

    [ThreadStatic]
    private static InAppReviewHandler? _instance;

    private IReviewService? _reviewManager;
    private ReviewTicket? _reviewInfo;

    /// <summary>The handler created last on this thread's game.</summary>
    public static InAppReviewHandler? instance => _instance;

    /// <summary>Counts one level start; the tenth resets the count and asks for a review.</summary>
    public void ReviewApp()
    {
        var starts = Staticdata.IAR + 1;

        // A count beyond the prompt (a damaged store) prompts now instead of never again.
        if (starts >= LevelStartsPerPrompt)
        {
            Staticdata.IAR = 0;
            StartSequence(RequestReview());
            return;
        }

        Staticdata.IAR = starts;
    }

    /// <summary>Requests a review flow and, when it is granted, launches it and waits for it to end.</summary>
    public IEnumerator<Wait> RequestReview()
    {
        if (!Runtime.Services.TryGet<IReviewService>(out var service))
            yield break;
        _reviewManager = service;
        var request = _reviewManager.RequestReviewFlow();
        yield return Wait.For(request);
        if (request.Error != ReviewErrorCode.NoError || request.Ticket == null)
        {
            Runtime.Log.Warning($"Review flow not granted: {request.Error}.");
            yield break;
        }

        _reviewInfo = request.Ticket;
        var launch = _reviewManager.LaunchReviewFlow(_reviewInfo);
        yield return Wait.For(launch);
        _reviewInfo = null;
    }

    protected override void OnCreated() => _instance = this;
}
