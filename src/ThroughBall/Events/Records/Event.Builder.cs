namespace ScriptsCore.Tools.Events;

public sealed partial class Event
{
    /// <summary>
    /// Assembles an <see cref="Event"/>, refusing a field name put twice. Every record starts with the text
    /// fields "event_type" and "value". The builder stays usable after <see cref="Build"/>.
    /// </summary>
    public sealed class Builder
    {
        private readonly List<string> _keys = new(8);
        private readonly OrderedDictionary<string, string> _stringFields = new(8, StringComparer.Ordinal);
        private readonly OrderedDictionary<string, bool> _booleanFields = new(2, StringComparer.Ordinal);
        private readonly OrderedDictionary<string, long> _longFields = new(2, StringComparer.Ordinal);

        /// <summary>Starts a record of the given type whose "value" is <paramref name="eventValue"/>.</summary>
        public Builder(string eventType, string eventValue)
        {
            CheckNotNull(eventType);
            CheckNotNull(eventValue);
            Put("event_type", eventType);
            Put("value", eventValue);
        }

        /// <summary>Adds a text field.</summary>
        public Builder Put(string fieldName, string fieldValue)
        {
            CheckNotNull(fieldName);
            CheckNotNull(fieldValue);
            CheckNotPut(fieldName);
            _keys.Add(fieldName);
            _stringFields.Add(fieldName, fieldValue);
            return this;
        }

        /// <summary>Adds a boolean field.</summary>
        public Builder Put(string fieldName, bool fieldValue)
        {
            CheckNotNull(fieldName);
            CheckNotPut(fieldName);
            _keys.Add(fieldName);
            _booleanFields.Add(fieldName, fieldValue);
            return this;
        }

        /// <summary>Adds a signed 64-bit integer field.</summary>
        public Builder Put(string fieldName, long fieldValue)
        {
            CheckNotNull(fieldName);
            CheckNotPut(fieldName);
            _keys.Add(fieldName);
            _longFields.Add(fieldName, fieldValue);
            return this;
        }

        /// <summary>The event type the builder was started with.</summary>
        internal string EventType => _stringFields["event_type"];

        /// <summary>The event value the builder was started with.</summary>
        internal string EventValue => _stringFields["value"];

        /// <summary>A new record holding copies of the fields put so far.</summary>
        public Event Build() => new(_stringFields, _booleanFields, _longFields);

        private void CheckNotPut(string fieldName)
        {
            // The maps know every name too, but the key list is the one place that spans all three kinds.
            for (var i = 0; i < _keys.Count; i++)
            {
                if (string.Equals(_keys[i], fieldName, StringComparison.Ordinal))
                {
                    throw new ArgumentException("Key already put: " + fieldName);
                }
            }
        }
    }
}
