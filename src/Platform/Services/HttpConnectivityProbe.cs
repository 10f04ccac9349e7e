using System.Net.Http;

namespace Platform.Services;

/// <summary>A HEAD request to a search engine's home page over HTTPS with a 5 s time-out; any failure counts as offline.</summary>
public sealed class HttpConnectivityProbe : IConnectivityProbe, IDisposable
{
    public const string ProbeAddress = "https://www.google.com/";

    private readonly HttpClient _httpClient = new() { Timeout = TimeSpan.FromSeconds(5) };

    public async Task<bool> IsReachableAsync()
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Head, ProbeAddress);
            using var response = await _httpClient.SendAsync(request).ConfigureAwait(false);
            return response.IsSuccessStatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException)
        {
            return false;
        }
    }

    public void Dispose() => _httpClient.Dispose();
}
