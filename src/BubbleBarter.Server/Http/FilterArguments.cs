namespace BubbleBarter.Server.Http;

public static class FilterArguments
{
    /// <summary>The handler's argument of type <typeparamref name="T"/>; every handler of a filtered group takes one.</summary>
    public static T Argument<T>(this EndpointFilterInvocationContext context) where T : class
    {
        foreach (var argument in context.Arguments)
            if (argument is T found) return found;
        throw new InvalidOperationException($"{context.HttpContext.Request.Path} has no {typeof(T).Name} argument for its group's filter");
    }
}
