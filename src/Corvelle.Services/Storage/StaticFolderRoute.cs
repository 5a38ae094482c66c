/*
 * Answers file requests for one folder. HandleAsync cuts the route prefix off the request path,
 * lets SafeFilePath turn the rest into a full path, and sends the file with a type from
 * ContentTypes. A path that SafeFilePath refuses gives 400, a missing file 404.
 */
namespace Corvelle.Services.Storage;

/// <summary>Serves the files of one folder under a route prefix, GET and HEAD; the query is ignored.</summary>
internal sealed class StaticFolderRoute(string prefix, string folder)
{
    public string Pattern => prefix + "{**path}";

    public async Task HandleAsync(HttpContext context)
    {
        var path = context.Request.Path.Value ?? "";
        // "/storage/a/b.json" leaves "a/b.json"; "/storage", shorter than the prefix, leaves an
        // empty string and so a 404.
        var relative = path.Length > prefix.Length ? path[prefix.Length..] : "";
        if (relative.Length == 0 || relative.EndsWith('/'))
        {
            // Folders are not listed.
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        var file = SafeFilePath.Resolve(folder, relative);
        if (file is null)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }

        var info = new FileInfo(file);
        if (!info.Exists)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.ContentType = ContentTypes.For(info.Name);
        // Set before the HEAD return so that HEAD reports the same headers as GET. FileInfo keeps
        // the length it first read, so the announced and sent counts agree.
        context.Response.ContentLength = info.Length;
        if (HttpMethods.IsHead(context.Request.Method))
            return;

        try
        {
            await context.Response.SendFileAsync(file, 0, info.Length);
        }
        catch (FileNotFoundException) when (!context.Response.HasStarted)
        {
            // Removed between the look-up and the read.
            context.Response.Clear();
            context.Response.StatusCode = StatusCodes.Status404NotFound;
        }
    }
}
