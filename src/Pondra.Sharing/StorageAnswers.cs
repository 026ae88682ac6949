using Microsoft.AspNetCore.Http;

namespace Pondra.Sharing
{
    /// <summary>The answers to writes the storage bounds or the disk refuse: 403 "storage-limit" for one address, 507 "storage-full" for the service.</summary>
    public static class StorageAnswers
    {
        /// <summary>Status 507: the service cannot store more.</summary>
        public const int InsufficientStorage = StatusCodes.Status507InsufficientStorage;

        /// <summary>The answer to an upload the bounds refused; null for an outcome that is no such refusal.</summary>
        public static IResult? For(UploadOutcome outcome) => outcome switch
        {
            UploadOutcome.AddressHourlyLimit => AddressLimit("This computer has shared as much as it may within an hour; try again later."),
            UploadOutcome.AddressLimit => AddressLimit("This computer's shared levels take as much room as one computer may have; delete one to share another."),
            UploadOutcome.ServiceHourlyLimit => Full("The class's sharing service has stored as much as it may within an hour; try again later."),
            UploadOutcome.ServiceLimit => Full("The class's sharing service holds as much as it may; ask the teacher to remove levels."),
            UploadOutcome.DiskNearlyFull => DiskNearlyFull(),
            _ => null,
        };

        /// <summary>The answer when the database's disk is nearly full.</summary>
        public static IResult DiskNearlyFull() => Full("The disk of the class's sharing service is nearly full; ask the teacher to make room.");

        /// <summary>The answer when the service holds as many installations as it may.</summary>
        public static IResult AccountsFull() => Full("The class's sharing service holds as many installations as it may; ask the teacher.");

        /// <summary>The answer when the database found its disk full.</summary>
        public static IResult DiskFull() => Full("The disk of the class's sharing service is full; ask the teacher to make room.");

        private static IResult AddressLimit(string message) => RequestAccounts.Refuse(StatusCodes.Status403Forbidden, Refusal.StorageLimit, message);

        private static IResult Full(string message) => RequestAccounts.Refuse(InsufficientStorage, Refusal.StorageFull, message);
    }
}
