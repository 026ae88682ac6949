using System;
using System.Collections.Generic;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Orvan.Engine.Components.App;
using Orvan.Engine.Helpers;
using Orvan.Engine.Serialization;
using Platform.Scenes;
using Platform.Storage;

namespace Orvan.Engine.Modules
{
    /// <summary>
    /// The preference store module over the platform's key-value store: values are turned into text by a pluggable
    /// serializer, enciphered (Triple-DES, Base64) when asked, and every key written is listed under
    /// <see cref="AllKeysKey"/>. Values reach the platform store at once and become durable at <see cref="Save"/>.
    /// </summary>
    public class PrefsStorage : BehaviourAwareSingleton<PrefsStorage>
    {
        /// <summary>The platform key of the key list; it carries no application prefix.</summary>
        public const string AllKeysKey = "PrefsStorage.AllKeys";

        private readonly List<Type> _serializedTypes = new();
        private List<string> _keys = new();
        private IPrefsSerializer? _serializer;
        private bool _useCrypto;
        private TripleDES? _cryptoProvider;
        private ICryptoTransform? _encryptor;
        private ICryptoTransform? _decryptor;
        private string? _appId;
        private string?[]? _skipEncryptionOnKeys;

        /// <summary>
        /// The pass phrase from which the cipher key is derived (its ASCII bytes) when <see cref="Initialize"/> is
        /// given none. Values enciphered under one phrase read only under the same.
        /// </summary>
        public static string CipherPassPhrase { get; set; } = AppMeta.DefaultCipherPassPhrase;

        /// <summary>The 16-byte cipher key; none until a store with encipherment is initialised.</summary>
        public static byte[]? SecretKey { get; private set; }

        /// <summary>Raised when <see cref="Save"/> could not write the store to disk.</summary>
        public event Action? SaveFailed;

        /// <summary>Raised once at the end of <see cref="Initialize"/>.</summary>
        public event Action? Initialized;

        public bool IsInitialized { get; private set; }

        private KeyValueStore Store => Engine.Services.Preferences;

        /// <summary>
        /// Prepares the store: registers the types whose attributed members persist (given, and those marked in the
        /// given assemblies), keeps the serializer and the application id, sets up the cipher from
        /// <paramref name="cipherPassPhrase"/> (or <see cref="CipherPassPhrase"/>) when <paramref name="useCrypto"/>,
        /// reads the key list and loads the attributed members.
        /// </summary>
        public void Initialize(string? appId, IPrefsSerializer serializer, bool useCrypto, Type[]? serializedTypes,
            Assembly[]? serializedTypesAssemblies, string? cipherPassPhrase = null)
        {
            if (serializedTypes is not null) _serializedTypes.AddRange(serializedTypes);
            if (serializedTypesAssemblies is not null)
                foreach (Assembly assembly in serializedTypesAssemblies) AddMarkedTypes(assembly);
            _serializer = serializer ?? throw new ArgumentNullException(nameof(serializer));
            _appId = appId;
            _useCrypto = useCrypto;
            if (useCrypto) SetUpCipher(cipherPassPhrase ?? CipherPassPhrase);
            if (ReadValue(typeof(List<string>), AllKeysKey, null) is List<string> keys) _keys = keys;
            LoadMembers();
            IsInitialized = true;
            Initialized?.Invoke();
        }

        /// <summary>"appId.T.key", or "T.key" without an application id.</summary>
        public string GetTypePrefixedKey<T>(string key) => PrefixedKey(typeof(T), key);

        /// <summary>"appId.Type.key" with the run-time type of <paramref name="obj"/>.</summary>
        public string GetTypePrefixedKey(string key, object obj)
        {
            ArgumentNullException.ThrowIfNull(key);
            ArgumentNullException.ThrowIfNull(obj);
            return PrefixedKey(obj.GetType(), key);
        }

        /// <summary>The stored value, or <paramref name="defaultValue"/> when none is stored or it cannot be read.</summary>
        public T GetValue<T>(string key, T defaultValue)
        {
            object? value = GetValue(typeof(T), key, defaultValue);
            return value is null ? default! : (T)value;
        }

        /// <summary>The stored value of <paramref name="type"/>, or <paramref name="defaultValue"/> when none is stored or it cannot be read.</summary>
        public object? GetValue(Type type, string key, object? defaultValue)
        {
            RequireInitialized();
            ArgumentNullException.ThrowIfNull(key);
            ArgumentNullException.ThrowIfNull(type);
            return ReadValue(type, key, defaultValue);
        }

        /// <summary>Stores a value under the key; false when it could not be enciphered (nothing changes then).</summary>
        public bool SetValue<T>(string key, T value) => SetValue(key, (object?)value);

        /// <summary>Stores a value under the key; false when it could not be enciphered (nothing changes then).</summary>
        public bool SetValue(string key, object? value)
        {
            RequireInitialized();
            ArgumentNullException.ThrowIfNull(key);
            string text = _serializer!.Serialize(value);
            string? stored = ShouldCipher(key) ? Encipher(text) : text;
            if (stored is null) return false;
            if (!_keys.Contains(key)) _keys.Add(key);
            Store.SetString(key, stored);
            return true;
        }

        /// <summary>
        /// Saves the attributed members and the key list, then writes the platform store to disk; false (and
        /// <see cref="SaveFailed"/>) when the write failed. The values stay in memory and the next save writes them.
        /// </summary>
        public bool Save()
        {
            RequireInitialized();
            SaveMembers();
            SetValue(AllKeysKey, _keys);
            if (Store.Save()) return true;
            SaveFailed?.Invoke();
            return false;
        }

        /// <summary>Replaces the keys whose values are stored without encipherment (whole-key match; null entries match nothing).</summary>
        public void SkipEncryptionOnKeys(string?[]? keys) => _skipEncryptionOnKeys = keys;

        /// <summary>Deletes every listed key from the platform store and empties the list; nothing is written to disk.</summary>
        public void DeleteAll()
        {
            RequireInitialized();
            foreach (string key in _keys) Store.DeleteKey(key);
            _keys.Clear();
        }

        /// <summary>True when the key was written through this store; false before initialisation.</summary>
        public bool HasKey(string key) => _keys.Contains(key);

        /// <summary>A copy of the key list.</summary>
        public string[] GetAllKeys()
        {
            RequireInitialized();
            return _keys.ToArray();
        }

        private string PrefixedKey(Type type, string key)
        {
            ArgumentNullException.ThrowIfNull(key);
            return $"{AppPrefix}{type.Name}.{key}";
        }

        private string AppPrefix => string.IsNullOrEmpty(_appId) ? string.Empty : _appId + ".";

        private void RequireInitialized()
        {
            if (!IsInitialized) throw new NotInitializedException();
        }

        /// <summary>
        /// True when the key holds a stored value that cannot be read as <paramref name="type"/>: damaged, or
        /// enciphered under the other setting (a production build's value read by a development build, or the other
        /// way round). False when the key holds nothing or a readable value. Logs nothing.
        /// </summary>
        public bool HoldsUnreadableValue(Type type, string key)
        {
            RequireInitialized();
            ArgumentNullException.ThrowIfNull(key);
            ArgumentNullException.ThrowIfNull(type);
            string stored = Store.GetString(key, string.Empty);
            return stored.Length > 0 && !TryRead(type, key, stored, null, false, out _);
        }

        private object? ReadValue(Type type, string key, object? defaultValue)
        {
            string stored = Store.GetString(key, string.Empty);
            if (stored.Length == 0) return defaultValue;
            return TryRead(type, key, stored, defaultValue, true, out object? value) ? value : defaultValue;
        }

        private bool TryRead(Type type, string key, string stored, object? defaultValue, bool log, out object? value)
        {
            value = defaultValue;
            string? text = ShouldCipher(key) ? Decipher(stored, log) : stored;
            if (text is null) return false;
            try
            {
                value = _serializer!.Deserialize(type, text, defaultValue);
                return true;
            }
            catch (Exception e)
            {
                if (log) App.LogException(e);
                return false;
            }
        }

        private bool ShouldCipher(string key) => _useCrypto && Array.IndexOf(_skipEncryptionOnKeys ?? Array.Empty<string?>(), key) < 0;

        private void SetUpCipher(string passPhrase)
        {
            SecretKey = MD5.HashData(Encoding.ASCII.GetBytes(passPhrase));
            _cryptoProvider?.Dispose();
            _cryptoProvider = TripleDES.Create();
            _cryptoProvider.Key = SecretKey;
            _cryptoProvider.IV = new byte[8];
            _cryptoProvider.Mode = CipherMode.ECB;
            _cryptoProvider.Padding = PaddingMode.PKCS7;
            _encryptor = _cryptoProvider.CreateEncryptor();
            _decryptor = _cryptoProvider.CreateDecryptor();
        }

        /// <summary>Replaces the encryptor, so a test can make enciphering fail.</summary>
        internal void UseEncryptor(ICryptoTransform encryptor) => _encryptor = encryptor;

        private string? Encipher(string text)
        {
            try
            {
                byte[] plain = Encoding.UTF8.GetBytes(text);
                return Convert.ToBase64String(_encryptor!.TransformFinalBlock(plain, 0, plain.Length));
            }
            catch (Exception e) when (e is CryptographicException or ArgumentException or ObjectDisposedException)
            {
                App.LogException(e);
                return null;
            }
        }

        private string? Decipher(string stored, bool log)
        {
            try
            {
                byte[] cipher = Convert.FromBase64String(stored);
                return Encoding.UTF8.GetString(_decryptor!.TransformFinalBlock(cipher, 0, cipher.Length));
            }
            catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
            {
                if (!log) return null;
                App.LogWarning(Texts.Tags.PrefsStorage, Texts.Errors.NonEncryptedValuesFound);
                App.LogException(e);
                return null;
            }
        }

        private void AddMarkedTypes(Assembly assembly)
        {
            foreach (Type type in assembly.GetExportedTypes())
                if (type.IsDefined(typeof(SerializePrefsAttribute), inherit: true)) _serializedTypes.Add(type);
        }

        private void LoadMembers()
        {
            foreach (Type type in _serializedTypes)
            {
                Component? target = FindLive(type);
                if (target is null) continue;
                foreach ((MemberInfo member, Type memberType, SerializePrefsAttribute attribute) in MarkedMembers(type))
                {
                    object? value = ReadValue(memberType, MemberKey(member, memberType, attribute), attribute.DefaultValue);
                    value ??= memberType.IsValueType ? attribute.DefaultValue : NewInstance(memberType);
                    Assign(member, target, value);
                }
            }
        }

        private void SaveMembers()
        {
            foreach (Type type in _serializedTypes)
            {
                Component? target = FindLive(type);
                if (target is null) continue;
                foreach ((MemberInfo member, Type memberType, SerializePrefsAttribute attribute) in MarkedMembers(type))
                {
                    object? value = Read(member, target) ?? attribute.DefaultValue ?? NewInstance(memberType);
                    SetValue(MemberKey(member, memberType, attribute), value);
                }
            }
        }

        private Component? FindLive(Type type)
        {
            if (!type.IsClass || !typeof(EngineObject).IsAssignableFrom(type)) return null;
            foreach (Component component in Engine.FindObjectsOfType<Component>())
                if (type.IsInstanceOfType(component)) return component;
            return null;
        }

        private static IEnumerable<(MemberInfo, Type, SerializePrefsAttribute)> MarkedMembers(Type type)
        {
            foreach (PropertyInfo property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
                if (property.GetCustomAttribute<SerializePrefsAttribute>(inherit: false) is { } attribute)
                    yield return (property, property.PropertyType, attribute);
            foreach (FieldInfo field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (field.GetCustomAttribute<SerializePrefsAttribute>(inherit: false) is { } attribute)
                    yield return (field, field.FieldType, attribute);
        }

        private string MemberKey(MemberInfo member, Type memberType, SerializePrefsAttribute attribute) =>
            attribute.Key ?? $"{AppPrefix}{memberType.FullName}.{member.Name}";

        private static object? NewInstance(Type type)
        {
            if (type == typeof(string) || type.GetConstructor(Type.EmptyTypes) is null) return null;
            return Activator.CreateInstance(type);
        }

        private static object? Read(MemberInfo member, object target) =>
            member is PropertyInfo property ? property.GetValue(target) : ((FieldInfo)member).GetValue(target);

        private static void Assign(MemberInfo member, object target, object? value)
        {
            if (member is PropertyInfo property) property.SetValue(target, value);
            else ((FieldInfo)member).SetValue(target, value);
        }
    }
}
