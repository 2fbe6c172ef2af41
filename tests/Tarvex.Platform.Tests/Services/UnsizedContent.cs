using System.Net;

namespace Tarvex.Platform.Tests.Services;

/// <summary>A body sent without a length header, as a streamed (chunked) answer arrives.</summary>
internal sealed class UnsizedContent(byte[] body) : HttpContent
{
    protected override Task SerializeToStreamAsync(Stream stream, TransportContext? context) => stream.WriteAsync(body).AsTask();

    protected override bool TryComputeLength(out long length)
    {
        length = 0;
        return false;
    }
}
