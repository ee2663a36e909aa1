using Engine;

namespace Korvath;

/// <summary>Web form posts to the maker's server. They run off the main thread with a short timeout; the
/// completion comes back through the frame loop. A failed post is logged and otherwise ignored. Each poster counts
/// its own posts; all of them share one client, which pools its connections.</summary>
public sealed class HttpPoster
{
    public const int TIMEOUT_SECONDS = 5;

    private static readonly HttpClient s_client = new() { Timeout = TimeSpan.FromSeconds(TIMEOUT_SECONDS) };
    private int _inFlight;
    private int _started;

    /// <summary>This poster's posts that have not finished yet.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>Posts this poster has started.</summary>
    public int Started => Volatile.Read(ref _started);

    /// <summary>The address of <paramref name="path"/> on an http or https server; null for anything else.</summary>
    public static Uri? Resolve(string baseAddress, string path)
    {
        if (string.IsNullOrWhiteSpace(baseAddress)) return null;
        if (!Uri.TryCreate(baseAddress.Trim(), UriKind.Absolute, out var root)) return null;
        if (root.Scheme != Uri.UriSchemeHttp && root.Scheme != Uri.UriSchemeHttps) return null;
        return new Uri(root.GetLeftPart(UriPartial.Path).TrimEnd('/') + "/" + path.TrimStart('/'));
    }

    /// <summary>Starts a form post; false when the address is not an http or https one and nothing was sent.
    /// <paramref name="completed"/> runs on the main thread with whether the server accepted the post.</summary>
    public bool PostForm(string baseAddress, string path, IReadOnlyList<KeyValuePair<string, string>> fields, Action<bool>? completed = null)
    {
        var uri = Resolve(baseAddress, path);
        if (uri == null)
        {
            Log.Warn($"not posting to '{baseAddress}': only http and https servers are used");
            return false;
        }
        // Copied now: the caller may reuse its list once this returns.
        var content = new FormUrlEncodedContent(fields.ToArray());
        Interlocked.Increment(ref _inFlight);
        Interlocked.Increment(ref _started);
        _ = Task.Run(async () =>
        {
            bool ok = false;
            string? problem = null;
            try
            {
                using var answer = await s_client.PostAsync(uri, content).ConfigureAwait(false);
                ok = answer.IsSuccessStatusCode;
                if (!ok) problem = $"the server answered {(int)answer.StatusCode}";
            }
            catch (HttpRequestException e) { problem = e.Message; }
            catch (TaskCanceledException) { problem = $"no answer within {TIMEOUT_SECONDS} s"; }
            catch (InvalidOperationException e) { problem = e.Message; }
            // Whatever else goes wrong out there, the caller still hears that the post failed.
            catch (Exception e) { problem = $"{e.GetType().Name}: {e.Message}"; }
            finally
            {
                content.Dispose();
                Interlocked.Decrement(ref _inFlight);
            }
            MainThread.Post(() =>
            {
                if (problem != null) Log.Warn($"post to {uri} failed: {problem}");
                completed?.Invoke(ok);
            });
        });
        return true;
    }
}
