using Tarvex.Platform.Core;
using Tarvex.Platform.UI;

namespace Tarvex.Platform.Services;

/// <summary>
/// The desktop review service: a launched flow shows a small rating card in the window and
/// completes when the card goes (a star, "Not now", or nobody answering). The answer is kept
/// to the card: the caller learns nothing of it. Within a while of one card, flows complete
/// at once without showing another, as a store's own prompt would ration itself.
/// </summary>
public sealed class RatingCardReviewService : IReviewService, IFrameListener
{
    private const string Sender = "of the review service";

    private readonly Runtime _runtime;
    private readonly RatingCardOptions _options;
    private readonly ServiceCallbackQueue _callbacks;
    private readonly HashSet<ReviewTicket> _unusedTickets = [];
    private SceneObject? _overlay;
    private RatingCardView? _card;
    private ReviewOperation? _launch;
    private float _shownFor;
    private float _thanksLeft = -1f;
    private float _lastCardAt = float.NegativeInfinity;

    public RatingCardReviewService(Runtime runtime, RatingCardOptions options)
    {
        _runtime = runtime;
        _options = options;
        _callbacks = ServiceCallbackQueue.For(runtime);
        runtime.AddFrameListener(this);
    }

    /// <summary>Whether the rating card is on the screen now.</summary>
    public bool IsCardShown => _card?.IsShown ?? false;

    /// <summary>The card's root object once built; tests and tools look inside it.</summary>
    public SceneObject? Card => _card?.Root;

    public ReviewOperation RequestReviewFlow()
    {
        var op = new ReviewOperation();
        var ticket = new ReviewTicket();
        _unusedTickets.Add(ticket);
        _callbacks.Post(Sender, () => op.Complete(ReviewErrorCode.NoError, ticket));
        return op;
    }

    public ReviewOperation LaunchReviewFlow(ReviewTicket ticket)
    {
        var op = new ReviewOperation();
        if (!_unusedTickets.Remove(ticket))
        {
            _callbacks.Post(Sender, () => op.Complete(ReviewErrorCode.InvalidTicket));
            return op;
        }

        var now = _runtime.Time.UnscaledTime;
        if (IsCardShown || now - _lastCardAt < _options.SecondsBetweenCards)
        {
            _callbacks.Post(Sender, () => op.Complete(ReviewErrorCode.NoError));
            return op;
        }

        _lastCardAt = now;
        _launch = op;
        _shownFor = 0f;
        _thanksLeft = -1f;
        EnsureCard().Show();
        return op;
    }

    /// <summary>Taps a star on the card as the player would; false when no card is up.</summary>
    public bool PressStar(int stars)
    {
        if (!IsCardShown || _thanksLeft >= 0f || stars < 1 || stars > RatingCardView.StarCount)
            return false;
        OnStar(stars);
        return true;
    }

    void IFrameListener.OnFrameBegin(Runtime runtime)
    {
        if (!IsCardShown)
            return;
        var dt = runtime.Time.UnscaledDeltaTime;
        if (_thanksLeft >= 0f)
        {
            _thanksLeft -= dt;
            if (_thanksLeft <= 0f)
                Close();
            return;
        }

        _shownFor += dt;
        if (_shownFor >= _options.ShowSeconds)
            Close();
    }

    private void OnStar(int stars)
    {
        if (_thanksLeft >= 0f)
            return;
        _card!.ShowThanks(stars);
        _thanksLeft = Math.Max(_options.ThanksSeconds, 0f);
    }

    private void Close()
    {
        _card?.Hide();
        _thanksLeft = -1f;
        var op = _launch;
        _launch = null;
        if (op != null)
            _callbacks.Post(Sender, () => op.Complete(ReviewErrorCode.NoError));
    }

    private RatingCardView EnsureCard()
    {
        if (_card != null && _overlay is { IsDestroyed: false })
            return _card;
        _overlay = OverlayParts.KeptCanvas(_runtime, "Rating Card Overlay", _options.SortOrder);
        _card = new RatingCardView(_overlay, SpriteLibrary.For(_runtime), _options.AppName, OnStar, Close);
        return _card;
    }
}
