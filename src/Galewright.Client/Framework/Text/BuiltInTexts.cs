/*
 * Holds a fixed set of texts per language in code, so that they can be read with no table or file
 * loaded. TextStore sends each key that starts with the prefix here, together with the current
 * language, and looks up other keys in its own dictionary. Since the language comes with each
 * call, these texts change as soon as CurrentLanguage is set, while table texts wait for the next
 * load. An array's positions are the numbers in the keys, which ties the order of the texts to the
 * callers.
 */
namespace Galewright.Client.Framework;

/// <summary>The texts "DefaultLocal_0" to "DefaultLocal_14", which the game needs before any table is loaded.</summary>
internal static class BuiltInTexts
{
    /// <summary>
    /// TextStore compares this prefix by ordinal, case included, to decide where a key is looked
    /// up. A key that starts with it is never sought among the table texts, so a value added under
    /// such a key with AddValue is stored but not found. The number after the prefix is the text's
    /// position, counted from zero: "DefaultLocal_0" is the confirm button's text and
    /// "DefaultLocal_13" the one for entering.
    /// </summary>
    public const string KeyPrefix = "DefaultLocal_";

    /// <summary>A download's progress: the share done, then the megabytes done and in all.</summary>
    public const string DownloadProgress = KeyPrefix + "14";

    /// <summary>
    /// The arrays must stay parallel: a text inserted in the middle moves each later one to another
    /// key, so a new text belongs at the end of every language's array. The two joined strings in
    /// English are one element, number 2. Numbers 2 and 14 are patterns and need numbers as
    /// arguments, for a string would be written as it is, without the format. The share in 14 is a
    /// fraction: 0.425, 85 and 200 give "42.5% [85.0 MB/200.0 MB]" in English. Translations may
    /// move a placeholder but must keep its index.
    /// </summary>
    private static readonly Dictionary<GameLanguage, string[]> s_texts = new()
    {
        [GameLanguage.English] =
        [
            "Confirm",
            "Cancel",
            "{0:n2}mb Additional MB download is required.\nProceed with download?\n"
                + "It is strongly recommended that you download in a Wifi environment.",
            "You cannot access the game if you do not agree to permission.",
            "You cannot access the game if you do not agree to the terms.",
            "weak net, retry?",
            "retry",
            "exit game",
            "Can't connect server.\nRetry?",
            "Network time out.\nRetry?",
            "Game is updated.\nPlease download resources from the market.",
            "The following authority is required to proceed with game.\nStorage: Will only be used\nfor saving game data.",
            "Find and match the same heroes within the time limit.",
            "Enter",
            "{0:p1} [{1:n1} MB/{2:n1} MB]",
        ],
        [GameLanguage.Korean] =
        [
            "확인",
            "취소",
            "{0:n2}MB의 추가 다운로드가 필요합니다.\n다운로드하시겠습니까?\nWi-Fi 환경에서 다운로드하는 것을 권장합니다.",
            "권한에 동의하지 않으면 게임을 이용할 수 없습니다.",
            "약관에 동의하지 않으면 게임을 이용할 수 없습니다.",
            "네트워크가 불안정합니다. 다시 시도할까요?",
            "재시도",
            "게임 종료",
            "서버에 연결할 수 없습니다.\n다시 시도할까요?",
            "응답 시간이 초과되었습니다.\n다시 시도할까요?",
            "새 버전이 나왔습니다.\n스토어에서 업데이트해 주세요.",
            "게임을 진행하려면 다음 권한이 필요합니다.\n저장 공간: 게임 데이터를\n저장하는 데에만 사용됩니다.",
            "제한 시간 안에 같은 영웅을 찾아 짝을 맞추세요.",
            "입장",
            "{0:p1} [{1:n1}MB/{2:n1}MB]",
        ],
        [GameLanguage.ChineseSimplified] =
        [
            "确认",
            "取消",
            "需要额外下载 {0:n2}MB 的数据。\n是否开始下载？\n建议在 Wi-Fi 环境下下载。",
            "若不同意授权，将无法进入游戏。",
            "若不同意条款，将无法进入游戏。",
            "网络不稳定，是否重试？",
            "重试",
            "退出游戏",
            "无法连接服务器。\n是否重试？",
            "网络连接超时。\n是否重试？",
            "游戏已更新。\n请前往应用商店下载。",
            "进行游戏需要以下权限。\n存储空间：仅用于\n保存游戏数据。",
            "请在限定时间内找出相同的英雄并配对。",
            "进入",
            "{0:p1} [{1:n1}MB/{2:n1}MB]",
        ],
        [GameLanguage.ChineseTraditional] =
        [
            "確認",
            "取消",
            "需要額外下載 {0:n2}MB 的資料。\n是否開始下載？\n建議在 Wi-Fi 環境下下載。",
            "若不同意授權，將無法進入遊戲。",
            "若不同意條款，將無法進入遊戲。",
            "網路不穩定，是否重試？",
            "重試",
            "離開遊戲",
            "無法連線至伺服器。\n是否重試？",
            "網路連線逾時。\n是否重試？",
            "遊戲已更新。\n請前往商店下載。",
            "進行遊戲需要以下權限。\n儲存空間：僅用於\n儲存遊戲資料。",
            "請在限定時間內找出相同的英雄並配對。",
            "進入",
            "{0:p1} [{1:n1}MB/{2:n1}MB]",
        ],
        [GameLanguage.French] =
        [
            "Confirmer",
            "Annuler",
            "Un téléchargement de {0:n2} Mo est nécessaire.\nLe lancer maintenant ?\nUne connexion Wi-Fi est vivement conseillée.",
            "Vous ne pouvez pas jouer sans accorder cette autorisation.",
            "Vous ne pouvez pas jouer sans accepter les conditions.",
            "Connexion instable. Réessayer ?",
            "Réessayer",
            "Quitter le jeu",
            "Connexion au serveur impossible.\nRéessayer ?",
            "Le serveur ne répond pas.\nRéessayer ?",
            "Le jeu a été mis à jour.\nTéléchargez la nouvelle version dans la boutique.",
            "Le jeu a besoin de l'autorisation suivante.\nStockage : utilisé uniquement\npour les données du jeu.",
            "Retrouvez les paires de héros avant la fin du temps.",
            "Entrer",
            "{0:p1} [{1:n1} Mo/{2:n1} Mo]",
        ],
        [GameLanguage.German] =
        [
            "Bestätigen",
            "Abbrechen",
            "Es müssen {0:n2} MB geladen werden.\nDownload jetzt starten?\nEine WLAN-Verbindung wird dringend empfohlen.",
            "Ohne diese Berechtigung kannst du nicht spielen.",
            "Ohne Zustimmung zu den Bedingungen kannst du nicht spielen.",
            "Schwache Verbindung. Erneut versuchen?",
            "Wiederholen",
            "Spiel beenden",
            "Keine Verbindung zum Server.\nErneut versuchen?",
            "Der Server antwortet nicht.\nErneut versuchen?",
            "Das Spiel wurde aktualisiert.\nBitte lade die neue Version im Store.",
            "Das Spiel benötigt folgende Berechtigung.\nSpeicher: wird nur zum Sichern\nder Spieldaten verwendet.",
            "Finde die Heldenpaare, bevor die Zeit abläuft.",
            "Starten",
            "{0:p1} [{1:n1} MB/{2:n1} MB]",
        ],
        [GameLanguage.Spanish] =
        [
            "Confirmar",
            "Cancelar",
            "Hay que descargar {0:n2} MB adicionales.\n¿Descargar ahora?\nSe recomienda usar una conexión wifi.",
            "No puedes jugar si no concedes el permiso.",
            "No puedes jugar si no aceptas las condiciones.",
            "Conexión inestable. ¿Reintentar?",
            "Reintentar",
            "Salir del juego",
            "No se puede conectar con el servidor.\n¿Reintentar?",
            "El servidor no responde.\n¿Reintentar?",
            "El juego se ha actualizado.\nDescarga la nueva versión en la tienda.",
            "El juego necesita el siguiente permiso.\nAlmacenamiento: solo se usa para\nguardar los datos del juego.",
            "Encuentra las parejas de héroes antes de que acabe el tiempo.",
            "Entrar",
            "{0:p1} [{1:n1} MB/{2:n1} MB]",
        ],
        [GameLanguage.Portuguese] =
        [
            "Confirmar",
            "Cancelar",
            "É preciso baixar mais {0:n2} MB.\nBaixar agora?\nRecomendamos usar uma rede Wi-Fi.",
            "Não é possível jogar sem conceder a permissão.",
            "Não é possível jogar sem aceitar os termos.",
            "Conexão instável. Tentar de novo?",
            "Repetir",
            "Sair do jogo",
            "Sem conexão com o servidor.\nTentar de novo?",
            "O servidor não responde.\nTentar de novo?",
            "O jogo foi atualizado.\nBaixe a nova versão na loja.",
            "O jogo precisa da seguinte permissão.\nArmazenamento: usado apenas para\nsalvar os dados do jogo.",
            "Encontre os pares de heróis antes que o tempo acabe.",
            "Entrar",
            "{0:p1} [{1:n1} MB/{2:n1} MB]",
        ],
        [GameLanguage.Japanese] =
        [
            "確認",
            "キャンセル",
            "{0:n2}MBの追加ダウンロードが必要です。\nダウンロードしますか？\nWi-Fi環境でのダウンロードをおすすめします。",
            "権限を許可しない場合、ゲームをプレイできません。",
            "利用規約に同意しない場合、ゲームをプレイできません。",
            "通信が不安定です。再試行しますか？",
            "再試行",
            "ゲーム終了",
            "サーバーに接続できません。\n再試行しますか？",
            "通信がタイムアウトしました。\n再試行しますか？",
            "新しいバージョンがあります。\nストアから更新してください。",
            "ゲームには次の権限が必要です。\nストレージ：ゲームデータの\n保存にのみ使用します。",
            "制限時間内に同じ英雄のペアを見つけましょう。",
            "入場",
            "{0:p1} [{1:n1}MB/{2:n1}MB]",
        ],
    };

    /// <summary>
    /// Builds the key of each position in turn and compares it whole, so nothing is parsed and a
    /// malformed number can't throw. "DefaultLocal_6" matches the seventh text; "DefaultLocal_06",
    /// "DefaultLocal_15" and the bare prefix match none and give null. A language without an array
    /// gives null too, with no fall back to English. TextStore.GetText turns that null into the key
    /// between double asterisks, and HasText into false. The scan covers at most fifteen short
    /// strings, each built anew per call.
    /// </summary>
    public static string? Find(GameLanguage language, string key) =>
        s_texts.GetValueOrDefault(language)?.Where((_, number) => key == KeyPrefix + number).FirstOrDefault();
}
