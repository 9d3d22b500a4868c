namespace BubbleBarter.Server.Http;

/// <summary>
/// The platform archive client joins its base, "/plm_archive/" and an operation path that begins
/// with '/', so its paths hold "//". Runs of '/' are read as one before routing.
/// </summary>
public static class CollapseSlashes
{
    public static IApplicationBuilder UseCollapsedSlashes(this IApplicationBuilder app) =>
        app.Use((context, next) =>
        {
            var path = context.Request.Path.Value;
            if (path is not null && path.Contains("//", StringComparison.Ordinal))
                context.Request.Path = new PathString(Collapse(path));
            return next(context);
        });

    public static string Collapse(string path)
    {
        var result = new char[path.Length];
        int length = 0;
        foreach (var c in path)
        {
            if (c == '/' && length > 0 && result[length - 1] == '/') continue;
            result[length++] = c;
        }
        return new string(result, 0, length);
    }
}
