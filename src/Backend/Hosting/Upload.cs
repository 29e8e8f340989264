using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Net.Http.Headers;
using Skarnveld.Backend.Community;
using Skarnveld.Backend.Server;

namespace Skarnveld.Backend.Hosting;

/// <summary>
/// Reads a multipart post of the stored-file script: its text fields, and the part "File" as bytes (a part
/// with neither file name nor content type, as the client sends it). A file part above the limit is read to
/// its end and thrown away, so the client gets the refusal rather than a broken connection.
/// </summary>
internal static class Upload
{
    /// <summary>The largest multipart post taken at all: room for an oversized file to be refused with its reason.</summary>
    public const long CapBytes = (2 * UserFileStore.MaxBytes) + BackendHost.FormCapBytes;

    public static async Task<(List<KeyValuePair<string, string>> Fields, UploadedFile? File)> Read(HttpContext context)
    {
        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
        {
            limit.MaxRequestBodySize = CapBytes;
        }

        var boundary = HeaderUtilities.RemoveQuotes(MediaTypeHeaderValue.Parse(context.Request.ContentType).Boundary).Value;
        if (string.IsNullOrEmpty(boundary))
        {
            throw new InvalidDataException("no boundary");
        }

        var reader = new MultipartReader(boundary, context.Request.Body);
        var fields = new List<KeyValuePair<string, string>>();
        UploadedFile? file = null;
        long textBytes = 0;
        while (await reader.ReadNextSectionAsync(context.RequestAborted).ConfigureAwait(false) is { } section)
        {
            if (!ContentDispositionHeaderValue.TryParse(section.ContentDisposition, out var disposition) || HeaderUtilities.RemoveQuotes(disposition.Name).Value is not { Length: > 0 } name)
            {
                throw new InvalidDataException("a part without a name");
            }

            if (name == "File")
            {
                file = await ReadFile(section.Body, context.RequestAborted).ConfigureAwait(false);
                continue;
            }

            using var text = new MemoryStream();
            await section.Body.CopyToAsync(text, context.RequestAborted).ConfigureAwait(false);
            textBytes += text.Length;
            if (textBytes > BackendHost.FormCapBytes)
            {
                throw new BadHttpRequestException("form fields too large", StatusCodes.Status413PayloadTooLarge);
            }

            fields.Add(new KeyValuePair<string, string>(name, System.Text.Encoding.UTF8.GetString(text.GetBuffer(), 0, (int)text.Length)));
        }

        return (fields, file);
    }

    private static async Task<UploadedFile> ReadFile(Stream body, CancellationToken cancel)
    {
        using var kept = new MemoryStream();
        var buffer = new byte[81920];
        var tooLarge = false;
        int read;
        while ((read = await body.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            if (!tooLarge && kept.Length + read > UserFileStore.MaxBytes)
            {
                tooLarge = true;
                kept.SetLength(0);
            }

            if (!tooLarge)
            {
                kept.Write(buffer, 0, read);
            }
        }

        return new UploadedFile(tooLarge ? [] : kept.ToArray(), tooLarge);
    }
}
