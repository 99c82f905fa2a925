namespace Engine
{
    /// <summary>The running <see cref="WebRequest"/>: a routine may yield it; it is done when the request is.</summary>
    public sealed class WebRequestOperation : AsyncOperation
    {
        internal WebRequestOperation(WebRequest request) => webRequest = request;

        public WebRequest webRequest { get; }

        internal new void Complete() => base.Complete();
    }
}
