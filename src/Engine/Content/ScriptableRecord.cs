namespace Engine
{
    /// <summary>A data record that lives outside scenes (settings), registered as a resource or made in code.</summary>
    public abstract class ScriptableRecord : Object
    {
        public static T CreateInstance<T>() where T : ScriptableRecord, new()
        {
            var record = new T();
            record.m_name = typeof(T).Name;
            return record;
        }
    }
}
