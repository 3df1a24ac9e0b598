-- Every player's mailbox: each mail carries one reward that the player collects by receiving it.
-- received_at is 0 while the mail waits; source names what sent it, such as 'attendance'.
CREATE TABLE mail (
    mail_id {{identity}},
    uid BIGINT NOT NULL REFERENCES accounts (uid),
    source TEXT NOT NULL,
    reward_kind TEXT NOT NULL CHECK (reward_kind IN ('silver', 'soulStonePiece', 'gold')),
    amount BIGINT NOT NULL CHECK (amount > 0),
    title TEXT NOT NULL,
    caption TEXT NOT NULL DEFAULT '',
    created_at BIGINT NOT NULL,
    expires_at BIGINT NOT NULL,
    received_at BIGINT NOT NULL DEFAULT 0
);

CREATE INDEX mail_waiting ON mail (uid, received_at);

-- The daily attendance reward, sent as mail: its kind, amount, the mail's two captions ({0} is the attendance count)
-- and how many days a mail waits before it expires.
INSERT INTO settings (name, value) VALUES
    ('attend_reward_kind', 'silver'),
    ('attend_reward_amount', '300'),
    ('attend_mail_title', '출석 보상'),
    ('attend_mail_caption', '누적 출석 {0}일'),
    ('mail_lifetime_days', '30');
