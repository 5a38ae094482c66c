/*
 * Checks over real HTTP how LocalServices serves files: types, lengths, query strings, missing
 * paths and attempts to leave the folder. A test usually writes its files into TempContentFolder,
 * starts the services on them and requests them through StorageUrl, which maps to the content
 * folder, or BundleUrl, which maps to its AssetBundles subfolder. Each test has its own folder and
 * server, so no files carry over. HttpClient makes the ordinary requests, while RawHttp sends
 * paths that must not be normalised on the way.
 */
using System.Net;

namespace Corvelle.Services.Tests;

public sealed class StorageServerTests : IDisposable
{
    /// <summary>
    /// One and a half MiB, 1.5 × 1,048,576 bytes.
    /// </summary>
    private const int LargeFileLength = 1_572_864;
    private readonly TempContentFolder content = new();
    private readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(10) };

    public void Dispose()
    {
        http.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// The type follows the extension. A name with no extension or an unknown one falls back to
    /// application/octet-stream.
    /// </summary>
    [Theory]
    [InlineData("info.json", "application/json; charset=utf-8")]
    [InlineData("Csv/Eng/table.csv", "text/csv; charset=utf-8")]
    [InlineData("notes.txt", "text/plain; charset=utf-8")]
    [InlineData("stage01.manifest", "text/plain; charset=utf-8")]
    [InlineData("picture.png", "image/png")]
    [InlineData("photo.jpg", "image/jpeg")]
    [InlineData("music.ogg", "audio/ogg")]
    [InlineData("voice.wav", "audio/wav")]
    [InlineData("stage01", "application/octet-stream")]
    [InlineData("odd.xyz", "application/octet-stream")]
    public async Task GetAndHeadServeTheFileWithItsTypeAndLength(string relative, string contentType)
    {
        // The first two letters take two bytes each in UTF-8, so a length counted in characters
        // would be wrong. For info.json the body has 23 characters but 25 bytes.
        var body = "ÆØ content of " + relative;
        content.Write(relative, body);
        await using var services = await LocalServices.StartAsync(content.Options);
        var url = new Uri(services.StorageUrl, relative);

        using var get = await http.GetAsync(url);
        Assert.Equal(HttpStatusCode.OK, get.StatusCode);
        Assert.Equal(contentType, get.Content.Headers.ContentType!.ToString());
        Assert.Equal(body, await get.Content.ReadAsStringAsync());

        // HEAD must announce the same length as GET would send, yet carry no body.
        using var head = await http.SendAsync(new HttpRequestMessage(HttpMethod.Head, url));
        Assert.Equal(HttpStatusCode.OK, head.StatusCode);
        Assert.Equal(System.Text.Encoding.UTF8.GetByteCount(body), head.Content.Headers.ContentLength);
        Assert.Empty(await head.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task ALargeFileReportsItsExactLengthAndArrivesWhole()
    {
        var bytes = new byte[LargeFileLength];
        // 251 does not divide the usual power-of-two buffer sizes, so a repeated or shifted block
        // shows up. The byte at 4096, for example, is 80 and not 0 again.
        for (var i = 0; i < bytes.Length; i++)
            bytes[i] = (byte)(i % 251);
        content.Write("AssetBundles/big", bytes);
        await using var services = await LocalServices.StartAsync(content.Options);

        // Both addresses lead to the same file, once through the content folder and once through
        // the bundle folder.
        foreach (var url in new[] { new Uri(services.StorageUrl, "AssetBundles/big"), new Uri(services.BundleUrl, "big") })
        {
            using var head = await http.SendAsync(new HttpRequestMessage(HttpMethod.Head, url));
            Assert.Equal(LargeFileLength, head.Content.Headers.ContentLength);
            Assert.Equal(bytes, await http.GetByteArrayAsync(url));
        }
    }

    [Fact]
    public async Task WithoutAFolderNamedTheContentServerFolderAboveTheProgramIsServed()
    {
        // With no folder in the options, the services have to find one themselves. The test
        // therefore depends on the content/Server folder and its sample.json, not on the temporary
        // folder.
        await using var services = await LocalServices.StartAsync(new LocalServicesOptions());

        Assert.EndsWith(Path.Combine("content", "Server"), services.ContentFolder);
        var sample = await http.GetStringAsync(new Uri(services.StorageUrl, "sample.json"));
        Assert.Equal(File.ReadAllText(Path.Combine(services.ContentFolder, "sample.json")), sample);
    }

    [Theory]
    [InlineData("?date=20240101")]
    [InlineData("?t=1712345678&date=2024/01/01%2010:00:00")]
    public async Task TheQueryIsIgnored(string query)
    {
        content.Write("info.json", "{}");
        content.Write("AssetBundles/all.csv", "a,1");
        await using var services = await LocalServices.StartAsync(content.Options);

        // Plain concatenation keeps the query text as given and relies on both base addresses
        // ending in a slash.
        Assert.Equal("{}", await http.GetStringAsync(services.StorageUrl + "info.json" + query));
        Assert.Equal("a,1", await http.GetStringAsync(services.BundleUrl + "all.csv" + query));
    }

    [Fact]
    public async Task TheBundleServerServesTheBundleFolderOnly()
    {
        content.Write("AssetBundles/version.txt", "3");
        content.Write("AssetBundles/all.csv", "stage01,123");
        content.Write("AssetBundles/Android/stage01.manifest", "CRC: 123");
        content.Write("info.json", "{}");
        await using var services = await LocalServices.StartAsync(content.Options);

        Assert.Equal("3", await http.GetStringAsync(new Uri(services.BundleUrl, "version.txt")));
        Assert.Equal("stage01,123", await http.GetStringAsync(new Uri(services.BundleUrl, "all.csv")));
        Assert.Equal("CRC: 123", await http.GetStringAsync(new Uri(services.BundleUrl, "Android/stage01.manifest")));
        // The file exists one level above the bundle folder, so a 404 shows that this route does
        // not reach the rest of the content.
        using var outside = await http.GetAsync(new Uri(services.BundleUrl, "info.json"));
        Assert.Equal(HttpStatusCode.NotFound, outside.StatusCode);
    }

    /// <summary>
    /// Besides absent files, this covers folders with and without a trailing slash, a name that
    /// differs only in case, and an unknown first segment. Csv and info.json do exist, so those
    /// 404s are not due to missing content.
    /// </summary>
    [Theory]
    [InlineData("storage/missing.json")]
    [InlineData("storage/Csv/")]
    [InlineData("storage/Csv")]
    [InlineData("storage/")]
    [InlineData("storage/INFO.JSON")]
    [InlineData("bundles/missing")]
    [InlineData("elsewhere/info.json")]
    public async Task MissingFilesAndFoldersAre404(string path)
    {
        content.Write("info.json", "{}");
        content.Write("Csv/table.csv", "a");
        await using var services = await LocalServices.StartAsync(content.Options);

        using var response = await http.GetAsync(new Uri(services.BaseAddress, path));
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    /// <summary>
    /// The targets climb with plain, percent-encoded, doubly encoded and backslash forms, or name
    /// an absolute path. Bundle targets need two steps up, because AssetBundles lies one level
    /// below the content folder.
    /// </summary>
    [Theory]
    [InlineData("/storage/../outside.txt")]
    [InlineData("/storage/../../content/../outside.txt")]
    [InlineData("/storage/%2e%2e/outside.txt")]
    [InlineData("/storage/%2E%2E%2Foutside.txt")]
    [InlineData("/storage/..%2foutside.txt")]
    [InlineData("/storage/..%5coutside.txt")]
    [InlineData("/storage/..\\outside.txt")]
    [InlineData("/storage/%252e%252e/outside.txt")]
    [InlineData("/storage//etc/passwd")]
    [InlineData("/storage/%2fetc%2fpasswd")]
    [InlineData("/storage/C:/Windows/win.ini")]
    [InlineData("/bundles/../../outside.txt")]
    [InlineData("/bundles/%2e%2e/%2e%2e/outside.txt")]
    [InlineData("/bundles/..%2f..%2foutside.txt")]
    public async Task NoPathEscapesTheContentFolder(string rawTarget)
    {
        await using var services = await LocalServices.StartAsync(content.Options);

        var (status, response) = await RawHttp.GetAsync(services.BaseAddress, rawTarget);

        // Either status will do, since a malformed target may be refused before any file is looked
        // up. The body is checked as well, for the text of the file beside the folder and for
        // "root:", with which a Unix passwd file usually begins.
        Assert.Contains(status, new[] { 400, 404 });
        Assert.DoesNotContain(TempContentFolder.Secret, response);
        Assert.DoesNotContain("root:", response);
    }
}
